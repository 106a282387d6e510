using System.Collections;
using System.Numerics;
using ZelHero.Platform;

namespace ZelHero.Game.Missions;

/// <summary>An ambulance stopped in the road and a hurt citizen lying beside it. The hero's rescue lifts
/// the citizen into the back of the ambulance, which lights its lamps and drives off; then the mission
/// goes back to the pool. Each time the pool hands it out again the citizen lies in the road, the
/// ambulance stands where it stood and its lamps are dark.</summary>
public sealed class AmbulanceMission : Behaviour
{
    public Transform? ambulance;
    public Transform? patient;
    /// <summary>Where the patient goes in, local to the mission.</summary>
    public Vector3 doorway;
    public GameObject[] lamps = [];
    public float liftSeconds = 1f;
    public float driveSeconds = 3f;
    /// <summary>Metres the ambulance drives off along its forward before the mission ends.</summary>
    public float driveDistance = 30f;

    private Vector3 patientPosition, ambulancePosition;
    private Quaternion patientRotation;
    private bool recorded;

    protected override void OnEnable()
    {
        if (ambulance is null || patient is null) return;
        if (!recorded)
        {
            patientPosition = patient.localPosition;
            patientRotation = patient.localRotation;
            ambulancePosition = ambulance.localPosition;
            recorded = true;
        }
        patient.SetLocalPositionAndRotation(patientPosition, patientRotation);
        patient.gameObject.SetActive(true);
        ambulance.localPosition = ambulancePosition;
        foreach (var lamp in lamps) lamp.SetActive(false);
    }

    /// <summary>Starts the rescue; the scene calls it once per spawn, from the hero's rescue interaction.</summary>
    public void Rescue() => StartRoutine(RescueRoutine());

    private IEnumerator RescueRoutine()
    {
        if (ambulance is null || patient is null) yield break;
        for (float t = 0f; t < liftSeconds; t += Time.deltaTime)
        {
            float f = t / liftSeconds;
            patient.localPosition = Vector3.Lerp(patientPosition, doorway, f) + new Vector3(0f, MathF.Sin(f * MathF.PI) * 0.6f, 0f);
            yield return null;
        }
        patient.gameObject.SetActive(false);
        foreach (var lamp in lamps) lamp.SetActive(true);
        var forward = ambulance.localRotation;
        for (float t = 0f; t < driveSeconds; t += Time.deltaTime)
        {
            // Pulls away gently, then speeds up.
            float f = t / driveSeconds;
            ambulance.localPosition = ambulancePosition + Vector3.Transform(VectorMath.Forward, forward) * (driveDistance * f * f);
            yield return null;
        }
        gameObject.SetActive(false);
    }
}
