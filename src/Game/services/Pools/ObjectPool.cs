using System.Numerics;
using Engine;
using Engine.Diagnostics;
using Engine.UI;
using QuorvelFramework;

/// <summary>
/// Copies of one template: idle ones parked deactivated under this object at the origin, in-use ones placed where
/// they were spawned. Made and kept by <see cref="ObjectPoolManager"/>.
/// </summary>
public class ObjectPool : Component
{
    /// <summary>Idle copies made when the pool is created.</summary>
    public int initialQuantity;

    /// <summary>The most copies, idle and in use together, that spawning may make.</summary>
    public int maxQuantity = 2000;

    private readonly Queue<SceneObject> poolQueue = new();
    private readonly List<SceneObject> spawnPoolList = new();

    public ObjectPoolLabel objectPoolLabel { get; internal set; }

    /// <summary>The template copies are made from; null when it could not be loaded.</summary>
    public SceneObject? objectTemplate { get; internal set; }

    /// <summary>Sets the label and loads the template from its path.</summary>
    public void Init(ObjectPoolLabel objectPoolLabel)
    {
        this.objectPoolLabel = objectPoolLabel;
        objectTemplate = ResourcesLoad();
    }

    public void Init(ObjectPoolLabel objectPoolLabel, SceneObject? _objectTemplate)
    {
        this.objectPoolLabel = objectPoolLabel;
        objectTemplate = _objectTemplate;
    }

    public int GetSpawningCount() => spawnPoolList.Count;

    public int GetDeSpawningCount() => poolQueue.Count;

    public void AddPoolObjectNumber(int quantity)
    {
        for (var i = 0; i < quantity; i++)
        {
            InstantiateNewObject();
        }
    }

    public void AddPoolObjectNumberTo(int targetQuantity)
    {
        while (poolQueue.Count < targetQuantity)
        {
            if (!InstantiateNewObject())
            {
                return;
            }
        }
    }

    /// <summary>Places an idle copy (made if none is idle) and activates it; null at the limit or without a template.</summary>
    public Transform? SpawnObject(Vector3 location, Quaternion rotation, Transform? parent)
    {
        if (poolQueue.Count + spawnPoolList.Count >= maxQuantity)
        {
            Log.Error("已经超过该池的最大对象数");
            return null;
        }

        var copy = TakeIdleCopy();
        if (copy == null)
        {
            return null;
        }

        Place(copy, location, rotation, parent);
        var label = copy.GetComponent<ObjectLabel>();
        if (label != null)
        {
            label.RemoveDelayDeSpawn();
        }
        else
        {
            Log.Error("the object must have objectLabel");
        }

        var hooks = copy.GetComponent<IPoolObjectBase>();
        hooks?.OnSpawnBefore();
        copy.SetActive(true);
        hooks?.OnSpawnEnd();
        spawnPoolList.Add(copy);
        return copy.Transform;
    }

    /// <summary>Parks a copy in use again; copies not in use here are ignored.</summary>
    public void DeSpawnObject(SceneObject target)
    {
        if (!TryTakeFromInUse(target))
        {
            return;
        }

        target.GetComponent<ObjectLabel>()?.RemoveDelayDeSpawn();
        target.GetComponent<IPoolObjectBase>()?.OnDeSpawn();
        spawnPoolList.Remove(target);
        poolQueue.Enqueue(target);
        ResetObject(target);
    }

    public void DeSpawnObjectAll()
    {
        while (spawnPoolList.Count > 0)
        {
            DeSpawnObject(spawnPoolList[0]);
        }
    }

    /// <summary>Destroys a copy in use instead of parking it.</summary>
    public void DestroyObject(SceneObject target)
    {
        if (!TryTakeFromInUse(target))
        {
            return;
        }

        target.GetComponent<IPoolObjectBase>()?.OnDeSpawn();
        spawnPoolList.Remove(target);
        SceneObject.Destroy(target);
    }

    /// <summary>Releases the template and destroys the pool with its idle copies (and its copies in use when asked).</summary>
    public void DestroySelf(bool isDestroyUsing)
    {
        if (isDestroyUsing)
        {
            while (spawnPoolList.Count > 0)
            {
                DestroyObject(spawnPoolList[0]);
            }
        }

        ReleaseCopiesInUse();
        ResManager.QInstance.UnLoad(objectPoolLabel.Path);
        SceneObject.Destroy(SceneObject);
    }

    protected override void OnCreate()
    {
        AddPoolObjectNumberTo(initialQuantity);
    }

    internal SceneObject? ResourcesLoad() => ResManager.QInstance.Load<SceneObject>(objectPoolLabel.Path);

    private bool InstantiateNewObject()
    {
        if (!objectTemplate.IsAlive())
        {
            Log.Error("对象池的预制体对象为空");
            return false;
        }

        var copy = SceneObject.Instantiate(objectTemplate!, Vector3.Zero, Quaternion.Identity, Transform);
        copy.GetComponent<IPoolObjectBase>()?.OnInstant();
        copy.GetComponentOrAdd<ObjectLabel>().belongObjectPool = this;
        ResetObject(copy);
        poolQueue.Enqueue(copy);
        // Room to have every copy in use at once, so that spawning them in play grows no list.
        spawnPoolList.EnsureCapacity(poolQueue.Count + spawnPoolList.Count);
        return true;
    }

    private void ResetObject(SceneObject tatget)
    {
        tatget.SetActive(false);
        var transform = tatget.Transform;
        transform.SetParent(Transform, keepWorld: true);
        transform.EulerAngles = Vector3.Zero;
        transform.LocalScale = Vector3.One;
        transform.Position = Vector3.Zero;
    }

    private SceneObject? TakeIdleCopy()
    {
        SceneObject copy;
        do
        {
            if (poolQueue.Count == 0 && !InstantiateNewObject())
            {
                return null;
            }

            // Idle copies destroyed by someone else meanwhile are dropped here.
            copy = poolQueue.Dequeue();
        }
        while (!copy.IsAlive());

        return copy;
    }

    private static void Place(SceneObject copy, Vector3 location, Quaternion rotation, Transform? parent)
    {
        var transform = copy.Transform;
        if (parent != null)
        {
            transform.SetParent(parent, keepWorld: false);
        }

        if (parent != null || transform is RectTransform)
        {
            transform.LocalPosition = location;
        }
        else
        {
            transform.Position = location;
        }

        transform.Rotation = rotation;
    }

    /// <summary>Steps shared by returning and destroying: false when the target is not in use here; a destroyed one is forgotten.</summary>
    private bool TryTakeFromInUse(SceneObject target)
    {
        if (spawnPoolList.Count == 0 || !spawnPoolList.Contains(target))
        {
            return false;
        }

        if (target.IsDestroyed)
        {
            spawnPoolList.Remove(target);
            return false;
        }

        return true;
    }

    // Copies in use that were spawned without a parent still hang under the pool; they outlive it, unpooled.
    private void ReleaseCopiesInUse()
    {
        foreach (var copy in spawnPoolList)
        {
            if (copy.IsAlive() && copy.Transform.Parent == Transform)
            {
                copy.Transform.SetParent(null, keepWorld: true);
            }
        }

        spawnPoolList.Clear();
    }
}
