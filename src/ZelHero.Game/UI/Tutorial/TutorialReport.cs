using ZelHero.Platform;

namespace ZelHero.Game.UI;

/// <summary>The tutorial's lines in the end-of-run report: how far the story and the lessons went and what
/// the lessons named, the last pop-up page, the phase whose tasks run and its tasks.</summary>
public static class TutorialReport
{
    /// <summary>The story page shown last (1-3), 4 once the fourth confirmation brought the lessons.</summary>
    public const string StoryPage = "tutorial.storyPage";
    /// <summary>Every lesson shown so far, "hint [keys beside the controls]", joined by " | ".</summary>
    public const string Lessons = "tutorial.lessons";
    /// <summary>How many lessons have been shown (1-4): what a script waits for between the lessons' moves.</summary>
    public const string LessonsShown = "tutorial.lessonsShown";
    public const string LessonsDone = "tutorial.lessonsDone";
    /// <summary>The number (1-6) of the pop-up page shown last.</summary>
    public const string PopUpPage = "tutorial.popUpPage";
    public const string Phase = "tutorial.phase";
    public const string OpenTasks = "tutorial.openTasks";
    public const string TasksDone = "tutorial.tasksDone";

    public static void Story(GameRuntime runtime, int page) => runtime.GetService<ReportFacts>().Set(StoryPage, page);

    public static void Lesson(GameRuntime runtime, string line)
    {
        var facts = runtime.GetService<ReportFacts>();
        facts.Set(Lessons, facts.Values.TryGetValue(Lessons, out var seen) && seen is string s ? s + " | " + line : line);
        facts.Increment(LessonsShown);
    }

    public static void LessonsCompleted(GameRuntime runtime) => runtime.GetService<ReportFacts>().Set(LessonsDone, true);

    public static void PopUp(GameRuntime runtime, int page) => runtime.GetService<ReportFacts>().Set(PopUpPage, page);

    public static void PhaseStarted(GameRuntime runtime, TutorialState phase, int openTasks)
    {
        var facts = runtime.GetService<ReportFacts>();
        facts.Set(Phase, phase.ToString());
        facts.Set(OpenTasks, openTasks);
    }

    public static void TaskDone(GameRuntime runtime) => runtime.GetService<ReportFacts>().Increment(TasksDone);
}
