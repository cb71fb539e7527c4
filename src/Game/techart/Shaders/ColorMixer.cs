using System.Collections.Immutable;
using System.Collections;
using System.Numerics;
using Engine;
using Engine.Rendering;

namespace BaseShaders.Custom;

/// <summary>
/// Mixes up to four colours on its renderer's own material, and plays the two material clips: "ColorMixShine"
/// (a sweep of shine) and "ColorMix" (the blend into the final colour).
/// </summary>
public sealed class ColorMixer : Component
{
    public const int MaxColors = 4;
    public const string ShineClip = "ColorMixShine";
    public const string MixClip = "ColorMix";

    private static readonly ImmutableArray<int> MixColorIds = [.. Enumerable.Range(1, MaxColors).Select(i => Shader.PropertyToID($"_MixColor{i}"))];
    private static readonly int MixColorCountId = Shader.PropertyToID("_MixColorCount");
    private static readonly int MixColorRatioId = Shader.PropertyToID("_MixColorRatio");
    private static readonly int MixFinalColorId = Shader.PropertyToID("_MixFinalColor");
    private static readonly int MixProgressId = Shader.PropertyToID("_MixProgress");
    private static readonly int ShineId = Shader.PropertyToID("_Shine");

    [SerializeField] private float _clipDuration = 0.8f;

    private Material? _mixMaterial;
    private Coroutine? _clip;

    public Material MixMaterial => _mixMaterial ??= TakeMaterial();

    /// <summary>The clip playing now, or null.</summary>
    public string? PlayingClip { get; private set; }

    protected override void Awake() => _mixMaterial = TakeMaterial();

    public void SetColors(Color c1, Color c2, Color c3, Color c4)
    {
        MixMaterial.SetColor(MixColorIds[0], c1);
        MixMaterial.SetColor(MixColorIds[1], c2);
        MixMaterial.SetColor(MixColorIds[2], c3);
        MixMaterial.SetColor(MixColorIds[3], c4);
    }

    /// <summary>
    /// With n colours only the first n - 1 ratios blend: the rest become 1. A count above four is taken as four
    /// (there are four colours); a count below one is refused.
    /// </summary>
    public void SetVisualColorRatio(int colorCount, Vector4 ratio)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(colorCount, 1);
        colorCount = Math.Min(colorCount, MaxColors);
        for (var i = colorCount - 1; i < MaxColors; i++)
        {
            ratio[i] = 1f;
        }

        MixMaterial.SetFloat(MixColorCountId, colorCount);
        MixMaterial.SetVector(MixColorRatioId, ratio);
    }

    public void SetFinalColor(Color color) => MixMaterial.SetColor(MixFinalColorId, color);

    /// <summary>The colour the ratios make of the material's colours; it also becomes the final colour.</summary>
    public Color MixFinalColorFromRatio(Vector3 ratio)
    {
        var n = Math.Clamp((int)MixMaterial.GetFloat(MixColorCountId), 1, MaxColors);
        var result = MixMaterial.GetColor(MixColorIds[0]);
        for (var i = 0; i < n - 1; i++)
        {
            result = Color.Lerp(result, MixMaterial.GetColor(MixColorIds[i + 1]), Math.Clamp(ratio[i], 0f, 1f));
        }

        SetFinalColor(result);
        return result;
    }

    public void RunShine() => Play(ShineClip, ShineId, up: true);

    public void TransitionToFinalColor() => Play(MixClip, MixProgressId, up: false);

    private void Play(string clip, int property, bool up)
    {
        StopCoroutine(_clip);
        PlayingClip = clip;
        _clip = StartCoroutine(Animate(property, up));
    }

    // The shine sweeps across and goes; the mix stays on its final colour.
    private IEnumerator Animate(int property, bool sweep)
    {
        for (var t = 0f; t < _clipDuration; t += Time.DeltaTime)
        {
            MixMaterial.SetFloat(property, t / _clipDuration);
            yield return null;
        }

        MixMaterial.SetFloat(property, sweep ? 0f : 1f);
        PlayingClip = null;
        _clip = null;
    }

    private Material TakeMaterial() =>
        GetComponent<MeshRenderer>()?.Material ?? throw new InvalidOperationException($"{Name}: a colour mixer needs a mesh renderer with a material");
}
