using System.Collections;
using System.Numerics;
using ZelHero.Platform;

namespace ZelHero.Game.Missions;

/// <summary>A car lying on its roof in the road, its driver beside it waving for help. The hero's rescue
/// rolls the car back onto its wheels, the driver cheers, and after a while the driver walks off and the
/// mission goes back to the pool. Each time the pool hands it out again the car lies on its roof.</summary>
public sealed class RolloverCarMission : Behaviour
{
    public Transform? car;
    /// <summary>The car's pose once righted, local to the mission.</summary>
    public Vector3 uprightPosition;
    public Quaternion uprightRotation = Quaternion.Identity;
    public Animator? driverAnimator;
    public float rollSeconds = 0.8f;
    /// <summary>Seconds from the car standing again to the mission's end.</summary>
    public float disappearInterval = 3f;
    public Prefab? freedCitizen;

    private Vector3 overturnedPosition;
    private Quaternion overturnedRotation;
    private bool recorded;

    /// <summary>True from the rescue until the car stands on its wheels.</summary>
    public bool rolling { get; private set; }

    protected override void OnEnable()
    {
        if (car is null) return;
        if (!recorded)
        {
            overturnedPosition = car.localPosition;
            overturnedRotation = car.localRotation;
            recorded = true;
            return;
        }
        car.SetLocalPositionAndRotation(overturnedPosition, overturnedRotation);
        rolling = false;
        driverAnimator?.SetBool(StoneMission.RescuedParameter, false);
    }

    /// <summary>Starts the rescue; the scene calls it once per spawn, from the hero's rescue interaction.</summary>
    public void Rescue() => StartRoutine(RescueRoutine());

    private IEnumerator RescueRoutine()
    {
        if (car is not null)
        {
            rolling = true;
            for (float t = 0f; t < rollSeconds; t += Time.deltaTime)
            {
                // Over the side, lifting as it turns and settling on its wheels.
                float f = t / rollSeconds;
                var lift = new Vector3(0f, MathF.Sin(f * MathF.PI) * 0.8f, 0f);
                car.SetLocalPositionAndRotation(Vector3.Lerp(overturnedPosition, uprightPosition, f) + lift,
                    Quaternion.Slerp(overturnedRotation, uprightRotation, f));
                yield return null;
            }
            car.SetLocalPositionAndRotation(uprightPosition, uprightRotation);
            rolling = false;
        }
        driverAnimator?.SetBool(StoneMission.RescuedParameter, true);
        yield return new WaitForSeconds(disappearInterval);
        if (freedCitizen is not null && driverAnimator is { } driver) Instantiate(freedCitizen, driver.transform.position, driver.transform.rotation);
        gameObject.SetActive(false);
    }
}
