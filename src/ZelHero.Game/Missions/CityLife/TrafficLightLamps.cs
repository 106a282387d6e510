using ZelHero.Platform;
using ZelHero.Platform.Traffic;

namespace ZelHero.Game.Missions;

/// <summary>Shows the traffic's lights: for each light (a junction's arm) the lamp of its state is lit and
/// the other two are dark. One component for every light of the city, switching lamps only on a change.</summary>
public sealed class TrafficLightLamps : Behaviour
{
    public TrafficManager? traffic;
    private readonly List<(int junction, int arm, MeshRenderer red, MeshRenderer amber, MeshRenderer green)> lights = new();
    private SignalState[] shown = [];

    public void Add(int junction, int arm, MeshRenderer red, MeshRenderer amber, MeshRenderer green)
    {
        lights.Add((junction, arm, red, amber, green));
        red.enabled = amber.enabled = green.enabled = false;
    }

    public int count => lights.Count;

    protected override void Start()
    {
        shown = new SignalState[lights.Count];
        for (int i = 0; i < lights.Count; i++) Show(i, traffic?.SignalOf(lights[i].junction, lights[i].arm) ?? SignalState.Green);
    }

    protected override void Update()
    {
        if (traffic is null) return;
        for (int i = 0; i < lights.Count; i++)
        {
            var state = traffic.SignalOf(lights[i].junction, lights[i].arm);
            if (state != shown[i]) Show(i, state);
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
