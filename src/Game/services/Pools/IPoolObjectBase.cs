/// <summary>Hooks a pooled copy's root component may offer; the pool calls the first component that has them.</summary>
public interface IPoolObjectBase
{
    /// <summary>After the copy is made from the template.</summary>
    void OnInstant();

    /// <summary>On spawn, before the copy is activated.</summary>
    void OnSpawnBefore();

    /// <summary>On spawn, after the copy is activated.</summary>
    void OnSpawnEnd();

    /// <summary>When the copy is returned or destroyed through the pool.</summary>
    void OnDeSpawn();
}
