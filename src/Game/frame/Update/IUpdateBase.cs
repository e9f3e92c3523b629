namespace QuorvelFramework;

/// <summary>The three passes the update dispatcher calls, each with its time step in seconds.</summary>
public interface IUpdateBase
{
    void OnUpdate(float dt);

    void OnFixedUpdate(float dt);

    void OnLateUpdate(float dt);
}
