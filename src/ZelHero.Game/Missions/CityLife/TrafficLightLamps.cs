using ZelHero.Platform;
using ZelHero.Platform.Traffic;

namespace ZelHero.Game.Missions;

/// <summary>Shows the traffic's lights: for each light (a junction's arm) the lamp of its state is lit and
/// the other two are dark. One component for every light of the city, switching lamps only on a change and
/// reading a light again only when its signal is due to change.</summary>
public sealed class TrafficLightLamps : Behaviour
{
    public TrafficManager? traffic;
    private readonly List<(int junction, int arm, MeshRenderer red, MeshRenderer amber, MeshRenderer green)> lights = new();
    private SignalState[] shown = [];
    // Signal-clock times at which each light is read again, a little before its change is due (the clock's
    // rounding may put the change a hair earlier than worked out), and the earliest of them.
    private float[] due = [];
    private float nextDue;
    private const float EarlyBy = 0.02f;

    public void Add(int junction, int arm, MeshRenderer red, MeshRenderer amber, MeshRenderer green)
    {
        lights.Add((junction, arm, red, amber, green));
        red.enabled = amber.enabled = green.enabled = false;
    }

    public int count => lights.Count;

    protected override void Start()
    {
        shown = new SignalState[lights.Count];
        due = new float[lights.Count];
        for (int i = 0; i < lights.Count; i++) Show(i, traffic?.SignalOf(lights[i].junction, lights[i].arm) ?? SignalState.Green);
    }

    protected override void Update()
    {
        if (traffic is null) return;
        float clock = traffic.signalClock;
        if (clock < nextDue) return;
        nextDue = float.PositiveInfinity;
        for (int i = 0; i < lights.Count; i++)
        {
            if (clock >= due[i])
            {
                var (junction, arm, _, _, _) = lights[i];
                var state = traffic.SignalOf(junction, arm);
                if (state != shown[i]) Show(i, state);
                due[i] = clock + traffic.SecondsToSignalChange(junction, arm) - EarlyBy;
            }
            nextDue = MathF.Min(nextDue, due[i]);
        }
    }

    private void Show(int i, SignalState state)
    {
        shown[i] = state;
        var l = lights[i];
        l.red.enabled = state == SignalState.Red;
        l.amber.enabled = state == SignalState.Amber;
        l.green.enabled = state == SignalState.Green;
    }
}
