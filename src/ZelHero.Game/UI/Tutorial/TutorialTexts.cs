/*
 * Holds the wording TutorialUI shows: Page writes a pop-up text to the label and starts its
 * gradual reveal, while SetNotice fills the notice's heading and rows. Pages 1 and 2 serve the
 * missions, 3 and 4 the challenges, 5 the boss and 6 the end.
 */
namespace ZelHero.Game.UI;

/// <summary>The quest tutorial's pop-up pages and notice lines, in the label's rich text.</summary>
public static class TutorialTexts
{
    public const string Text1 = "<line-height=120%>[Free Mode]\n<line-height=120%>Three types of problem occur randomly.\n<size=25><line-height=100%>-Person under rubble\n<line-height=100%>-Building fire\n<line-height=100%>-Terrorist appear\n</size>";
    public const string Text2 = "<line-height=120%>[Free Mode]\n<size=25>There is a red pillar near people who have problem.\nFly around the city and solves all problems!</size>";
    public const string Text3 = "<line-height=120%>[Challenge Quest]\n<size=25><line-height=90%>This quest is to try your strength.\n<line-height=90%>There are two types now.</size>\n<line-height=50%>\n<size=25><line-height=80%>-Destruction Challenge\n<line-height=80%>-Flight Challenge</size>";
    public const string Text4 = "<line-height=120%>[Challenge Quest]\n<size=25><line-height=110%>You can check the marker to the starting point from the sky.\n<line-height=110%>Let's go ahead!\n<line-height=110%>And get 5 stars!\n</size>";
    public const string Text5 = "<line-height=120%>[Boss Quest]\n<size=25><line-height=110%>You can check the marker to the starting point from the sky.\n<line-height=110%>Let's fight the boss!\n</size>";
    /// <summary>
    /// SetText6 stores the tutorial as complete as soon as this page is shown, before the start
    /// button is pressed.
    /// </summary>
    public const string Text6 = "<line-height=110%>[Hero Point]\n<size=20><line-height=100%>Increasing when you do a heroic thing.\n<line-height=100%>It decreases when you ignore a mission or a challenge\n</size><line-height=40%>\n<size=20><line-height=100%>Let's earn points and raise \"Hero Rank\"\n<line-height=100%>If the rank goes up the ability will improve<line-height=100%>Have a good \"Hero Life\"</size>";

    public const string ChallengeRow0 = "Head to the starting point of \"Challenge Quest\"!";
    public const string ChallengeRow1 = "Clear \"Destruction Challenge\"!";
    public const string ChallengeRow2 = "Clear \"Flight Challenge\"!";
    /// <summary>
    /// Written to the heading, index 0, because SetBossNoticeText hides rows 1 to 3.
    /// </summary>
    public const string BossRow0 = "Fly up and defeat the boss!";
}
