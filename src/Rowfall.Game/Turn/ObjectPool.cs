namespace Rowfall.Game;

public sealed record ObjectPoolItem(int amountToPool, Template objectToPool);

/// <summary>Objects that are made once and then switched on and off.</summary>
public sealed class ObjectPool : GameComponent
{
    public readonly List<ObjectPoolItem> itemsToPool = [];
    public readonly List<SceneObject> pooledObjects = [];

    public static ObjectPool _instance => Instance<ObjectPool>();

    /// <summary>The first inactive object with this tag. It stays in the pool until the caller activates it.</summary>
    public SceneObject? GetPooledObject(string tag)
    {
        foreach (var pooled in pooledObjects)
        {
            if (!pooled.IsActive && pooled.Tag == tag) return pooled;
        }

        return null;
    }

    protected override void OnCreated() => Scene.Instances.Set(this);

    protected override void OnStart()
    {
        foreach (var item in itemsToPool)
        {
            for (var i = 0; i < item.amountToPool; i++)
            {
                pooledObjects.Add(Scene.Copy(item.objectToPool, Vector2.Zero));
                pooledObjects[^1].SetActive(false);
            }
        }
    }
}
