using Engine;

namespace Game.Tests.Services.Pools;

/// <summary>Records the pool hooks it receives, with whether its object was active at the time.</summary>
public sealed class PoolProbe : Component, IPoolObjectBase
{
    public static readonly List<string> Journal = new();

    public void OnInstant() => Journal.Add("instant:" + State);

    public void OnSpawnBefore() => Journal.Add("before:" + State);

    public void OnSpawnEnd() => Journal.Add("end:" + State);

    public void OnDeSpawn() => Journal.Add("despawn:" + State);

    private string State => SceneObject.ActiveSelf ? "active" : "inactive";
}
