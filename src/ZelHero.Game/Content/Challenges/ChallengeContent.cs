using ZelHero.Game.Content.Missions;
using ZelHero.Game.Core;
using ZelHero.Platform;

namespace ZelHero.Game.Content.Challenges;

/// <summary>Puts the challenges into the template library: the two triggers, and the courses, each made for
/// the place of the same index in the city (course 0 at the tutorial's place). The city is the same every
/// run, so the courses are laid out once, when the first is built.</summary>
public static class ChallengeContent
{
    private static readonly Lazy<(CityLayout city, MissionPlaces places)> City = new(() =>
    {
        var city = CityLayout.Generate();
        return (city, CityMissionPlaces.From(city));
    });

    public static void AddTemplates(TemplateLibrary templates)
    {
        templates.Add(ChallengeTriggers.Template(Scenario.FlyChallenge));
        templates.Add(ChallengeTriggers.Template(Scenario.DestructChallenge));
        for (int i = 0; i < ChallengeValues.CoursesPerKind; i++)
        {
            int index = i;
            templates.Add(FlyCourses.Template(index, () => FlyPlan(index)));
            templates.Add(DestructCourses.Template(index));
        }
    }

    /// <summary>The place of flight course <paramref name="index"/> and its route from there.</summary>
    public static (MissionSpot pose, FlyCourseRoute route) FlyPlan(int index)
    {
        var (city, places) = City.Value;
        var pose = places.byKind[Scenario.FlyChallenge][index];
        var route = FlyCourseRoutes.Plan(city, pose.position)
            ?? throw new InvalidOperationException($"No flight course fits place {index} at {pose.position}");
        return (pose, route);
    }
}
