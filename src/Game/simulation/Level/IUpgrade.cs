namespace Game.Level;

/// <summary>Marks one keyframe record of an upgrade table.</summary>
public interface IUpgrade
{
}
