namespace UI.InWorld;

/// <summary>A forest level's upgrade and buy buttons.</summary>
public class LevelUIController : BaseUIController
{
    private int _id;

    public int Id => _id;

    public virtual void Init(Game.Level.LevelModel levelModel, int id)
    {
        Model = levelModel;
        _id = id;
    }
}
