namespace Engine.Animation;

/// <summary>Something whose opacity a <see cref="FadePose"/> can drive (a UI group, an image, a text).</summary>
public interface IFadeTarget
{
    float Alpha { get; set; }
}
