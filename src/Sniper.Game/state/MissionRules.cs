namespace Sniper.Game;

/// <summary>When a soldier's run-out path starts as he runs.</summary>
public enum RunOutRule
{
    /// <summary>The path is held; he runs where he stands.</summary>
    Never,
    Always,
    /// <summary>Only soldiers whose name does not mark them as sneaking.</summary>
    UnlessSneaking,
}

/// <summary>The scripted rules of one kill-zone mission. A new rule is one more column here.</summary>
/// <param name="mission">The mission's number, 1 to 20.</param>
/// <param name="runOut">When the run-out paths start.</param>
/// <param name="policeScared">A police officer panics when the soldiers around him start dying.</param>
/// <param name="doorCutScene">The mission opens with the door cut scene.</param>
/// <param name="farClip">How far the world camera sees whatever the level file says, or 0 for the file's own distance.</param>
/// <param name="chopperStage">The briefing stage whose end puts the player in the chopper, or -1 for none.</param>
/// <param name="escapesAllowed">How many escapes the mission forgives; 0 ends it at the first.</param>
public sealed record MissionRule(int mission, RunOutRule runOut, bool policeScared, bool doorCutScene,
    float farClip, int chopperStage, int escapesAllowed)
{
    public bool HasFarClip => farClip > 0f;
    public bool HasChopperRide => chopperStage >= 0;
}

/// <summary>
/// The one table of the missions' scripted rules: the components that apply a rule and the level
/// validator that checks a file against it both read it here.
/// </summary>
public static class MissionRules
{
    public const float FarClip = 800f;
    const int NoChopper = -1;
    const RunOutRule No = RunOutRule.Never, Always = RunOutRule.Always, Unsneaky = RunOutRule.UnlessSneaking;

    static readonly MissionRule[] Rows =
    [
        //  mission  run-out  police scared  door cut scene  far clip  chopper stage  escapes allowed
        new(1,  No,       false, true,  0f,      NoChopper, 0),
        new(2,  Always,   false, false, 0f,      NoChopper, 0),
        new(3,  Always,   true,  false, 0f,      NoChopper, 0),
        new(4,  Unsneaky, false, false, 0f,      NoChopper, 0),
        new(5,  No,       false, true,  0f,      NoChopper, 0),
        new(6,  Always,   false, false, FarClip, NoChopper, 0),
        new(7,  No,       true,  false, 0f,      2,         0),
        new(8,  No,       false, true,  FarClip, 0,         0),
        new(9,  Unsneaky, false, true,  FarClip, NoChopper, 0),
        new(10, Unsneaky, false, false, 0f,      NoChopper, 2),
        new(11, No,       false, false, 0f,      NoChopper, 0),
        new(12, No,       false, false, 0f,      NoChopper, 0),
        new(13, Always,   false, false, 0f,      NoChopper, 0),
        new(14, No,       false, false, 0f,      NoChopper, 0),
        new(15, No,       true,  false, 0f,      NoChopper, 0),
        new(16, No,       false, true,  FarClip, NoChopper, 0),
        new(17, No,       false, false, 0f,      NoChopper, 0),
        new(18, Unsneaky, false, true,  0f,      NoChopper, 0),
        new(19, Unsneaky, false, false, FarClip, NoChopper, 0),
        new(20, No,       false, false, 0f,      NoChopper, 0),
    ];

    /// <summary>What a mission outside the table gets (a support mission, a number past the last).</summary>
    static readonly MissionRule None = new(0, No, false, false, 0f, NoChopper, 0);

    public static IReadOnlyList<MissionRule> All => Rows;

    public static MissionRule For(int mission) =>
        mission >= 1 && mission <= Rows.Length ? Rows[mission - 1] : None with { mission = mission };

    /// <summary>The rules of the mission being played.</summary>
    public static MissionRule Current => For(GameConstants.LEVEL_NO);
}
