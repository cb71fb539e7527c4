/*
 * Holds a scene's light, fog, colour grading and grayscale values and copies them into global
 * shader values, shader keywords, QualitySettings and RenderSettings. Apply pushes the whole set
 * and runs on waking and from OnValidate. The property setters only store a value, so a change
 * made through them reaches the shaders at the next Apply, whereas SetGrayscale stores and pushes
 * at once. Between those calls LateUpdate resends just the specular direction when the object's
 * transform has changed. The targets are global, so if several instances exist, the last one to
 * apply wins.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;

/// <summary>
/// The scene's lighting, fog, colour grading and grayscale as global shader values: every shader of the world reads
/// them. Applied when the object wakes, on <see cref="OnValidate"/> after an edit, and through the setters.
/// </summary>
public sealed class LightSettings : Component
{
    /// <summary>
    /// The names are resolved to ids once for the class, and the pushes below use the ids instead
    /// of strings.
    /// </summary>
    private static readonly int ShadowDistanceId = Shader.PropertyToID("_ShadowDistance");
    private static readonly int ShadowFalloffLengthId = Shader.PropertyToID("_ShadowFalloffLength");
    private static readonly int UseCustomSpecDirId = Shader.PropertyToID("_UseCustomSpecDir");
    private static readonly int SpecDirId = Shader.PropertyToID("_SpecDir");
    private static readonly int FogTopColorId = Shader.PropertyToID("_FogTopColor");
    private static readonly int FogBottomColorId = Shader.PropertyToID("_FogBottomColor");
    private static readonly int FogStartId = Shader.PropertyToID("_FogStart");
    private static readonly int FogLengthId = Shader.PropertyToID("_FogLength");
    private static readonly int LutId = Shader.PropertyToID("_ColorGrade_LUT");
    private static readonly int LutIntensityId = Shader.PropertyToID("_LutIntensity");
    private static readonly int LutColorsId = Shader.PropertyToID("_LutColors");
    private static readonly int GrayscaleProgressId = Shader.PropertyToID("_GlobalGrayscaleProgress");

    public const string ScreenSpaceFogKeyword = "SCREENSPACE_FOG";
    public const string LutKeyword = "LUT";
    public const string GrayscaleKeyword = "GRAYSCALE";

    [SerializeField] private float _shadowDistance = 40f;
    [SerializeField] private float _shadowFalloffLength;
    [SerializeField] private bool _useCustomSpecDir;
    [SerializeField] private bool _screenSpaceFog;
    [SerializeField] private Color _fogTopColor = Color.Clear;
    [SerializeField] private Color _fogBottomColor = Color.Clear;
    [SerializeField] private float _fogStart;
    [SerializeField] private float _fogLength = 1f;
    [SerializeField] private MaterialAsset? _skybox;
    [SerializeField] private Texture? _lut;
    [SerializeField] private float _lutIntensity = 1f;
    [SerializeField] private int _lutColors = 32;
    [SerializeField] private bool _useGrayscale;
    [SerializeField] private float _grayscaleProgress = 1f;

    /// <summary>
    /// The transform version whose direction was last sent. ApplySpecDir updates it, which lets
    /// LateUpdate skip frames in which nothing has turned or moved.
    /// </summary>
    private int _specVersion = -1;
    private Material? _skyboxMaterial;

    public bool ScreenSpaceFog
    {
        get => _screenSpaceFog;
        set => _screenSpaceFog = value;
    }

    public Color FogTopColor
    {
        get => _fogTopColor;
        set => _fogTopColor = value;
    }

    public Color FogBottomColor
    {
        get => _fogBottomColor;
        set => _fogBottomColor = value;
    }

    public float FogStart
    {
        get => _fogStart;
        // Kept within 0 to 1, so 1.4 is stored as 1. Only this setter clamps; a value serialized
        // into the field is pushed by Apply as it stands.
        set => _fogStart = Math.Clamp(value, 0f, 1f);
    }

    public float FogLength
    {
        get => _fogLength;
        set => _fogLength = Math.Clamp(value, 0f, 1f);
    }

    public bool UseCustomSpecDir
    {
        get => _useCustomSpecDir;
        // Switching this on makes LateUpdate track the direction, but the flag that shaders read
        // changes only in Apply.
        set => _useCustomSpecDir = value;
    }

    public Texture? Lut
    {
        get => _lut;
        set => _lut = value;
    }

    public float LutIntensity
    {
        get => _lutIntensity;
        set => _lutIntensity = Math.Clamp(value, 0f, 1f);
    }

    public int LutColors
    {
        get => _lutColors;
        set => _lutColors = value;
    }

    public MaterialAsset? Skybox
    {
        get => _skybox;
        set => _skybox = value;
    }

    /// <summary>A skybox made in code; it wins over the authored one.</summary>
    public Material? SkyboxMaterial
    {
        get => _skyboxMaterial ?? _skybox?.Material;
        // Setting null removes the override, and the getter falls back to the authored skybox, or
        // to null if there is none.
        set => _skyboxMaterial = value;
    }

    public bool UseGrayscale => _useGrayscale;

    public float GrayscaleProgress => _grayscaleProgress;

    /// <summary>What an editor's reset does: the shadow distance comes from the quality settings.</summary>
    public void Reset() => _shadowDistance = QualitySettings.ShadowDistance;

    /// <summary>After an edit of the values: push them again.</summary>
    public void OnValidate() => Apply();

    protected override void Awake() => Apply();

    // The highlight follows the object's turn while custom specular is on.
    protected override void LateUpdate()
    {
        // The version check avoids a global write on frames where the transform is unchanged.
        if (_useCustomSpecDir && Transform.Version != _specVersion)
        {
            ApplySpecDir();
        }
    }

    public void Apply()
    {
        // The engine's own setting and the shader value get the same distance, so the two stay in
        // step.
        QualitySettings.ShadowDistance = _shadowDistance;
        Shader.SetGlobalFloat(ShadowDistanceId, _shadowDistance);
        Shader.SetGlobalFloat(ShadowFalloffLengthId, _shadowFalloffLength);
        Shader.SetGlobalInt(UseCustomSpecDirId, _useCustomSpecDir ? 1 : 0);
        // Sent even while custom specular is off, so the direction is already current when the
        // flag is turned on.
        ApplySpecDir();
        Shader.SetGlobalColor(FogTopColorId, _fogTopColor);
        Shader.SetGlobalColor(FogBottomColorId, _fogBottomColor);
        Shader.SetGlobalInt(LutColorsId, _lutColors);
        Shader.SetGlobalFloat(LutIntensityId, _lutIntensity);
        Shader.SetGlobalTexture(LutId, _lut);
        RenderSettings.Skybox = SkyboxMaterial;
        // The keyword follows the texture: with no lookup texture the global is set to null and
        // the keyword goes off with it.
        SetKeyword(LutKeyword, _lut is not null);
        SetKeyword(ScreenSpaceFogKeyword, _screenSpaceFog);
        Shader.SetGlobalFloat(FogStartId, _fogStart);
        Shader.SetGlobalFloat(FogLengthId, _fogLength);
        // Goes through SetGrayscale with the stored pair, so the rule for the switched-off state
        // is kept in one place.
        SetGrayscale(_useGrayscale, _grayscaleProgress);
    }

    /// <summary>Grayscale on with its progress (1 is full colour), or off (progress back to 1).</summary>
    public void SetGrayscale(bool enable, float progress)
    {
        _useGrayscale = enable;
        // The progress is stored even when grayscale is off: SetGrayscale(false, 0.3f) leaves
        // GrayscaleProgress at 0.3 while the shaders receive 1.
        _grayscaleProgress = progress;
        SetKeyword(GrayscaleKeyword, enable);
        Shader.SetGlobalFloat(GrayscaleProgressId, enable ? progress : 1f);
    }

    private void ApplySpecDir()
    {
        _specVersion = Transform.Version;
        // The vector points against the object's forward axis; the fourth component is 0 because
        // this is a direction, not a position.
        Shader.SetGlobalVector(SpecDirId, new Vector4(-Transform.Forward, 0));
    }

    /// <summary>
    /// Sets the keyword on the global set, not on a single material, and passing false actively
    /// clears one left on earlier.
    /// </summary>
    private static void SetKeyword(string keyword, bool on) => Shader.Globals.SetKeyword(keyword, on);
}
