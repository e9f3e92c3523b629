using System.Numerics;
using Engine;
using Engine.Diagnostics;
using QuorvelFramework;

/// <summary>
/// Keeps one pool per template, addressed by the template's resource path ("Drinks") or by the template object,
/// and hands out and takes back pooled copies, optionally returning them by themselves after a delay.
/// </summary>
public class ObjectPoolManager : MonoSingleton<ObjectPoolManager>
{
    /// <summary>
    /// Pools made from objects all carry this path, so a lookup by path stops at the first of them;
    /// GetObjectPoolFromTemplate compares templates instead.
    /// </summary>
    internal const string FromScriptPath = "FromScript";
    private const string NoLabelMessage = "The targetObject does have ObjectLabel,it does not belong to objectPool";

    private readonly Dictionary<ObjectPoolLabel, ObjectPool> objectPoolDic = new();

    /// <summary>A copy of template <paramref name="obj"/>; returned by itself after <paramref name="delayDe"/> seconds unless that is negative.</summary>
    public Transform? Spawn(SceneObject obj, Vector3 location, Quaternion rotation, Transform? parent, float delayDe) =>
        GetObjectFromObjectPool(GetObjectPoolFromTemplate(obj), location, rotation, parent, delayDe);

    public Transform? Spawn(SceneObject obj, Vector3 location, Quaternion rotation, float delayDe) =>
        Spawn(obj, location, rotation, null, delayDe);

    /// <summary>A copy of the template at resource path <paramref name="path"/>; see the template overload.</summary>
    public Transform? Spawn(string path, Vector3 location, Quaternion rotation, Transform? parent, float delayDe) =>
        GetObjectFromObjectPool(GetObjectPoolFromPath(path), location, rotation, parent, delayDe);

    public Transform? Spawn(string path, Vector3 location, Quaternion rotation, float delayDe) =>
        Spawn(path, location, rotation, null, delayDe);

    public ObjectPoolLabel GetLabelFromObject(SceneObject obj) => GetObjectPoolFromTemplate(obj).objectPoolLabel;

    public int GetObjectPoolSpawningCount(ObjectPoolLabel objectPoolLabel) =>
        TryGetPool(objectPoolLabel, out var pool) ? pool.GetSpawningCount() : 0;

    public int GetObjectPoolDeSpawningCount(ObjectPoolLabel objectPoolLabel) =>
        TryGetPool(objectPoolLabel, out var pool) ? pool.GetDeSpawningCount() : 0;

    public void AddPoolObjectNumber(string path, int quantity) => GetObjectPoolFromPath(path).AddPoolObjectNumber(quantity);

    /// <summary>
    /// Counts idle copies only: with 3 idle and a target of 5 it makes 2, with 8 idle it makes
    /// none. A path without a pool gets one first.
    /// </summary>
    public void AddPoolObjectNumberTo(string path, int targetQuantity) => GetObjectPoolFromPath(path).AddPoolObjectNumberTo(targetQuantity);

    /// <summary>
    /// Makes idle copies of the template at <paramref name="path"/> until <paramref name="targetQuantity"/> are idle,
    /// as <see cref="AddPoolObjectNumberTo"/> does, but quietly nothing where the template does not load: a copy made
    /// ahead is a saving, not a need.
    /// </summary>
    internal void FillIdleCopiesTo(string path, int targetQuantity)
    {
        var pool = GetObjectPoolFromPath(path);
        if (pool.objectTemplate.IsAlive())
        {
            pool.AddPoolObjectNumberTo(targetQuantity);
        }
    }

    /// <summary>Returns a pooled copy to its pool.</summary>
    public void DeSpawn(SceneObject? target)
    {
        // This check only proves that the copy's pool is registered. A second return of the same
        // copy passes it too and is then dropped by the pool, which no longer lists the copy as in
        // use.
        if (TryGetOwningPool(target, out var pool))
        {
            pool.DeSpawnObject(target!);
        }
    }

    public void DeSpawn(Transform? target) => DeSpawn(target?.SceneObject);

    /// <summary>Returns every copy in use of the pool with this path; a path no pool has is ignored.</summary>
    public void DeSpawnAll(string path)
    {
        if (GetLabelFromPath(path, out var label))
        {
            objectPoolDic[label].DeSpawnObjectAll();
        }
    }

    public void DeSpawnAllPool()
    {
        // OnDeSpawn hooks run inside this loop, so they must not cause a new pool to be made:
        // adding to the dictionary while it is enumerated makes the enumerator throw.
        foreach (var pool in objectPoolDic.Values)
        {
            pool.DeSpawnObjectAll();
        }
    }

    /// <summary>Destroys a pooled copy in use instead of returning it.</summary>
    public void DestroyObject(SceneObject? target)
    {
        if (TryGetOwningPool(target, out var pool))
        {
            pool.DestroyObject(target!);
        }
    }

    public void DestroyObject(Transform? target) => DestroyObject(target?.SceneObject);

    /// <summary>Destroys the pool with this path and its idle copies; its copies in use too when <paramref name="isDestroyUsing"/>.</summary>
    public void DestroyPool(string path, bool isDestroyUsing)
    {
        if (!GetLabelFromPath(path, out var label))
        {
            return;
        }

        // The pool is still registered while its OnDeSpawn hooks run. Copies in use that outlive
        // it keep their ObjectLabel, but with the key gone a later return is logged and refused by
        // TryGetOwningPool.
        objectPoolDic[label].DestroySelf(isDestroyUsing);
        objectPoolDic.Remove(label);
    }

    private ObjectPool GetObjectPoolFromPath(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (GetLabelFromPath(path, out var label))
        {
            return objectPoolDic[label];
        }

        // The null template makes NewAObjectPool load it from the path. As the first pool,
        // "Props/Crate" gets the name "Crate" and id 0.
        return NewAObjectPool(path, System.IO.Path.GetFileNameWithoutExtension(path), objectPoolDic.Count, null);
    }

    private ObjectPool GetObjectPoolFromTemplate(SceneObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        foreach (var pool in objectPoolDic.Values)
        {
            // Matching is by reference, so two templates with the same name get separate pools,
            // while a template already loaded by path finds its path's pool.
            if (ReferenceEquals(pool.objectTemplate, obj))
            {
                return pool;
            }
        }

        return NewAObjectPool(FromScriptPath, obj.Name, objectPoolDic.Count, obj);
    }

    private bool GetLabelFromPath(string path, out ObjectPoolLabel label)
    {
        foreach (var key in objectPoolDic.Keys)
        {
            if (string.Equals(key.Path, path, StringComparison.Ordinal))
            {
                label = key;
                return true;
            }
        }

        label = default;
        return false;
    }

    private ObjectPool NewAObjectPool(string _path, string _name, int _id, SceneObject? objectTemplate)
    {
        var poolObject = new SceneObject(_path);
        var pool = poolObject.AddComponent<ObjectPool>();
        pool.objectPoolLabel = new ObjectPoolLabel(_name, _path, _id);
        // ResourcesLoad reads the path from objectPoolLabel, so the label must be set first. If
        // the load gives null the pool is registered all the same, and its spawns log an error and
        // return null.
        pool.objectTemplate = objectTemplate.IsAlive() ? objectTemplate : pool.ResourcesLoad();
        poolObject.Transform.SetParent(Transform, keepWorld: true);
        objectPoolDic.Add(pool.objectPoolLabel, pool);
        return pool;
    }

    private Transform? GetObjectFromObjectPool(ObjectPool objectPool, Vector3 location, Quaternion rotation, Transform? parent, float delayDe)
    {
        // A destroyed parent counts as none, so location is then a world position (local for a
        // RectTransform) instead of one relative to the parent.
        var copy = objectPool.SpawnObject(location, rotation, parent.IsAlive() ? parent : null);
        if (copy == null)
        {
            return null;
        }

        // A delay of 0 still goes through a timer; -1 leaves the copy out until someone returns
        // it.
        if (delayDe >= 0f)
        {
            var label = copy.SceneObject.GetComponent<ObjectLabel>();
            if (label != null)
            {
                label.AddDelayDeSpawn(delayDe);
            }
            else
            {
                Log.Error(NoLabelMessage);
            }
        }

        return copy;
    }

    private bool TryGetPool(ObjectPoolLabel objectPoolLabel, out ObjectPool pool)
    {
        if (objectPoolDic.TryGetValue(objectPoolLabel, out pool!))
        {
            return true;
        }

        Log.Error("This pool does not exist==>" + objectPoolLabel.Name);
        return false;
    }

    private bool TryGetOwningPool(SceneObject? target, out ObjectPool pool)
    {
        pool = null!;
        var label = target.IsAlive() ? target!.GetComponent<ObjectLabel>() : null;
        if (label == null)
        {
            Log.Error(NoLabelMessage);
            return false;
        }

        var owner = label.belongObjectPool;
        // Looks the owner up by label, since a copy can still refer to a pool that DestroyPool has
        // removed.
        if (owner == null || !objectPoolDic.ContainsKey(owner.objectPoolLabel))
        {
            Log.Error("ObjectPool does have this pool=>" + (owner?.objectPoolLabel.Name ?? string.Empty));
            return false;
        }

        pool = owner;
        return true;
    }
}
