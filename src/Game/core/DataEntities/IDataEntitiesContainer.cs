namespace Dependencies.DataEntities;

/// <summary>A reward table: its rows in order.</summary>
public interface IDataEntitiesContainer<out TEntity>
    where TEntity : IDataEntity
{
    IReadOnlyList<TEntity> Entities { get; }
}
