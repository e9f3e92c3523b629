/*
 * Drives PlayerMove with scripted pointer input and stepped time, covering walking, the camera
 * trip to a target and the lost coin. The constructor builds the smallest hierarchy the component
 * needs: a joystick published through a static field, a body as child 0 and a camera as child 1.
 * Tests set the static joystick direction, queue input, step the world and read transforms and
 * animator values. The player stands at the origin, so the camera's local offset is also its world
 * position at the start.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Rendering;
using Game.Tests.Support;

namespace Game.Tests.Modules;

public sealed class PlayerMoveTests : IDisposable
{
    private static readonly Vector3Tolerance _near = new(1e-3f);

    private readonly GameTestWorld _world = new();
    private readonly AnimationController _anm;
    private readonly PlayerMove _player;
    private readonly Transform _body;
    private readonly Transform _camera;

    public PlayerMoveTests()
    {
        var rockerObject = new SceneObject("Joystick");
        // The joystick object stays inactive and is assigned to ui_Control by hand, so the
        // direction the tests write to UI_Rocker.dir is their own input, with speed fixed at 0.8.
        rockerObject.SetActive(false);
        var rocker = rockerObject.AddComponent<UI_Rocker>();
        rocker.speed = 0.8f;
        UI_Rocker.ui_Control = rocker;

        var player = new SceneObject("Player");
        _body = new SceneObject("PlayerRotateBody").Transform;
        _body.SetParent(player.Transform);
        _camera = new SceneObject("Camera").Transform;
        _camera.SetParent(player.Transform);
        _camera.LocalPosition = new Vector3(0, 10, -10);
        _camera.SceneObject.AddComponent<Camera>();
        _camera.SceneObject.AddComponent<CameraBack>();
        _anm = player.AddComponent<AnimationController>();
        // The object is inactive while PlayerMove is added, so anm is in place before the
        // component first becomes active; the step that follows lets it run once before a test
        // begins.
        player.SetActive(false);
        _player = player.AddComponent<PlayerMove>();
        _player.anm = _anm;
        player.SetActive(true);
        _world.Step();
    }

    public void Dispose() => _world.Dispose();

    [Fact]
    public void Creation_marks_the_player_and_takes_the_camera_of_child_one()
    {
        Assert.Same(_player, PlayerMove.playerMove);
        Assert.Same(_camera.SceneObject.GetComponent<Camera>(), _player.mainCamera);
        Assert.True(_anm.GetBool("Player"));
        Assert.Equal(0.24f, _player.MoveSpeed);
    }

    [Fact]
    public void Holding_the_pointer_walks_the_joystick_way_and_turns_the_body()
    {
        UI_Rocker.dir = new Vector3(0, 1, 0);

        _world.Host.Input.Press(new Vector2(100, 100)).Wait(60);
        _world.Step(61);

        Assert.True(_player.move);
        Assert.True(_anm.GetBool("Walk"));
        Assert.Equal(0.8f, _anm.GetFloat("Speed"));
        var z = _player.Transform.Position.Z;
        // The bounds are 48 to 51 moves of 0.24, that is 11.52 to 12.24 units, although 61 frames
        // are stepped: the distance is not one move per frame. Joystick y has become world z.
        Assert.InRange(z, 0.24f * 48, 0.24f * 51);
        Assert.Equal(0f, _player.Transform.Position.X, 4);
        Assert.Equal(Vector3.UnitZ, _body.Forward, new Vector3Tolerance(1e-2f));
    }

    [Fact]
    public void Releasing_the_pointer_stops_and_slows_the_walk_animation_to_zero()
    {
        UI_Rocker.dir = new Vector3(1, 0, 0);
        _world.Host.Input.Press(new Vector2(100, 100)).Wait(10).Release();
        _world.Step(12);

        Assert.False(_player.move);
        Assert.False(_anm.GetBool("Walk"));
        // The position is recorded as soon as walking ends, because the body must stop at once
        // while the Speed value takes longer: it is still above zero three frames later and
        // reaches zero within the next half second.
        var stoppedAt = _player.Transform.Position;
        _world.Step(3);
        Assert.InRange(_anm.GetFloat("Speed"), 0.01f, 0.8f);
        _world.StepSeconds(0.5f);

        Assert.Equal(0f, _anm.GetFloat("Speed"), 4);
        Assert.Equal(stoppedAt, _player.Transform.Position);
    }

    [Fact]
    public void Nothing_moves_while_the_pointer_is_over_the_interface()
    {
        UI_Rocker.dir = new Vector3(1, 0, 0);
        UI_Manager.InUI = true;

        _world.Host.Input.Press(new Vector2(100, 100)).Wait(30);
        _world.Step(31);

        Assert.False(_player.move);
        Assert.Equal(Vector3.Zero, _player.Transform.Position);
    }

    [Fact]
    public void The_camera_flies_to_a_target_pops_it_in_and_comes_back()
    {
        var flag = new SceneObject("Flag").Transform;
        flag.Position = new Vector3(10, 0, 20);
        flag.LocalScale = new Vector3(2, 2, 2);
        flag.SceneObject.SetActive(false);
        _player.cTarTrans.Add(flag);

        // The checks follow one timeline: by 0.55 seconds the camera is detached and the flag
        // shown, at 1.55 the camera is at its viewpoint, at 2.15 the flag has its full scale, at
        // 3.0 movement is still locked, and by 3.6 the camera is back under the player.
        _player.WaitChangeCamera();
        Assert.True(_player.isWaitCamera && _player.limitMove);
        _world.StepSeconds(0.55f);
        Assert.False(_player.isWaitCamera);
        Assert.Null(_camera.Parent);
        Assert.True(flag.SceneObject.ActiveSelf);
        Assert.Equal(new Vector3(0, 10, -10), _player.cLPos);
        _world.StepSeconds(1f);
        // Relative to the flag at (10, 0, 20) this viewpoint is offset by (-2.9, 32.44, -26.87).
        Assert.Equal(new Vector3(7.1f, 32.44f, -6.87f), _camera.Position, _near);
        _world.StepSeconds(0.6f);
        Assert.Equal(new Vector3(2, 2, 2), flag.LocalScale, _near);
        _world.StepSeconds(0.85f);
        Assert.True(_player.limitMove);
        Assert.Null(_camera.Parent);
        _world.StepSeconds(0.6f);
        Assert.Same(_player.Transform, _camera.Parent);

        Assert.False(_player.limitMove);
        Assert.Empty(_player.cTarTrans);
        Assert.Equal(new Vector3(0, 10, -10), _camera.Position, new Vector3Tolerance(0.05f));
    }

    [Fact]
    public void A_thief_target_is_looked_at_without_popping_it_in()
    {
        var thief = new SceneObject("Thief") { Tag = "Thief" }.Transform;
        thief.LocalScale = new Vector3(3, 3, 3);
        _player.cTarTrans.Add(thief);

        _player.ChangeCamera();
        _world.StepSeconds(0.2f);

        Assert.Equal(new Vector3(3, 3, 3), thief.LocalScale);
    }

    [Fact]
    public void A_lost_coin_jumps_from_above_the_player_to_the_target_and_is_destroyed()
    {
        // The hub is left inactive and MainControl.main is set by hand, so the coin prefab can be
        // reached without activating those components.
        var hub = new SceneObject("Hub");
        hub.SetActive(false);
        var control = hub.AddComponent<MainControl>();
        control.prefeb = hub.AddComponent<PrefebNeed>();
        _world.WriteTemplate("Coin", """{"name": "Coin"}""");
        control.prefeb.coinPF = Engine.Assets.Assets.Load<SceneObject>("Coin");
        MainControl.main = control;
        var till = new SceneObject("Till").Transform;
        till.Position = new Vector3(4, 2, 0);

        _player.OnLoseMoney(till);
        var coin = SceneObject.Find("Coin")!;
        Assert.Equal(new Vector3(0, 3, 0), coin.Transform.Position, _near);
        _world.StepSeconds(0.25f);
        // The till is at y 2, below the starting height of 3, so a straight path would only
        // descend; being above 3 at 0.25 seconds proves the jump.
        Assert.True(coin.Transform.Position.Y > 3f);
        _world.StepSeconds(0.3f);

        Assert.False(coin.IsAlive());
    }
}
