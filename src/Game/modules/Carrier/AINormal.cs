using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Diagnostics;
using Engine.Navigation;

/// <summary>A walker steered by its navigation agent: it walks to a target and, once there, turns to a look point.</summary>
public class AINormal : Behaviour
{
    /// <summary>The agent's stopping distance, in world units.</summary>
    private const float StoppingDistance = 1.75f;

    public NavigationAgent? agent;
    public Vector3 tarPos;
    public Vector3 lookPos;
    public bool collect;
    public float checkRange = 1.75f;
    public AnimationController? anm;
    public bool waitNav;
    public bool final;

    public void SetTarPos(Vector3 pos, bool reverse)
    {
        tarPos = pos;
        final = reverse;
        var car = anm != null && anm.GetBool("Car");
        lookPos = pos + (Vector3.UnitZ * (reverse ? -6f : 2f)) + (Vector3.UnitX * (car ? 100f : 0f));
        agent?.SetDestination(tarPos);
        anm?.SetBool("Walk", true);
        waitNav = true;
    }

    /// <summary>Runs every physics step while the walker is at its target; for derived walkers.</summary>
    public virtual void Arrived()
    {
    }

    public virtual void TakeOver()
    {
        Log.Info("tar:" + ModuleText.Of(tarPos) + " now:" + ModuleText.Of(agent?.Position ?? Transform.Position)
            + " dis:" + (agent?.RemainingDistance ?? 0f).ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    protected override void OnCreate()
    {
        agent = GetComponent<NavigationAgent>();
        if (agent != null)
        {
            agent.StoppingDistance = StoppingDistance;
        }
    }

    protected override void OnPhysicsStep()
    {
        if (agent == null)
        {
            return;
        }

        if (agent.RemainingDistance > checkRange)
        {
            collect = false;
            anm?.SetBool("Walk", true);
            waitNav = false;
        }
        else if (!waitNav)
        {
            Transform.LookAt(new Vector3(lookPos.X, Transform.Position.Y, lookPos.Z));
            collect = true;
            anm?.SetBool("Walk", false);
            Arrived();
        }
    }
}
