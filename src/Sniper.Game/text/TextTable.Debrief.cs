namespace Sniper.Game;

public static partial class TextTable
{
    // The debrief after a mission.
    static readonly TextEntry[] Debrief =
    [
        En("Debrief", "任务回顾"),
        En("Mission debrief", "任务回顾"),
        En("Time {0} s", "用时 {0} 秒"),
        En("Shots fired {0}", "射击 {0} 次"),
        En("Hits {0}", "命中 {0} 次"),
        En("Head shots {0}", "爆头 {0} 次"),
        En("Accuracy {0}%", "命中率 {0}%"),
        En("Riflemen killed {0}", "击毙步枪手 {0}"),
        En("Snipers killed {0}", "击毙狙击手 {0}"),
        En("Prisoners killed {0}", "击毙囚犯 {0}"),
        En("Longest shot {0} m", "最远命中 {0} 米"),
        En("Scale {0} m", "比例 {0} 米"),
        En("N", "北"),
        En("You", "你"),
        En("Shot", "射击"),
        En("Fell", "倒下"),
        En("Got away", "逃走"),
        En("Not a target", "非目标"),
        En("rifleman", "步枪手"),
        En("sniper", "狙击手"),
        En("prisoner", "囚犯"),
        En("police officer", "警察"),
        En("innocent prisoner", "无辜囚犯"),
        En("enemy", "敌人"),
        En("You shot a police officer {0} m {1} of you at {2} s", "你在第 {2} 秒击中了你{1}方 {0} 米处的警察"),
        En("You shot an innocent prisoner {0} m {1} of you at {2} s", "你在第 {2} 秒击中了你{1}方 {0} 米处的无辜囚犯"),
        En("A body shot on a {0} {1} m {2} of you at {3} s: head shots only", "第 {3} 秒击中了你{2}方 {1} 米处{0}的身体：只许爆头"),
        En("A {0} got away {1} m {2} of you at {3} s", "第 {3} 秒，一名{0}在你{2}方 {1} 米处逃走了"),
        En("north", "北"),
        En("north-east", "东北"),
        En("east", "东"),
        En("south-east", "东南"),
        En("south", "南"),
        En("south-west", "西南"),
        En("west", "西"),
        En("north-west", "西北"),
        En("An enemy got away at {0} s", "第 {0} 秒有敌人逃走了"),
        En("You were shot down at {0} s", "你在第 {0} 秒被击倒"),
        En("The mission was lost at {0} s", "任务在第 {0} 秒失败"),

        // the records on the level buttons and the statistics screen
        En("{0} s  {1}%", "{0} 秒  {1}%"),
        En("Statistics", "统计"),
        En("All missions", "全部任务"),
        En("Records", "纪录"),
        En("Kills {0}", "击毙 {0}"),
        En("Sniper rifle kills {0}", "狙击步枪击毙 {0}"),
        En("Support mission kills {0}", "支援任务击毙 {0}"),
        En("Reloads {0}", "装弹 {0} 次"),
        En("Missions won {0} of {1}", "完成任务 {0} / {1}"),
        En("Stars {0} of {1}", "星星 {0} / {1}"),
        En("Best times added up {0} s", "最佳用时合计 {0} 秒"),
        En("Mean best accuracy {0}%", "平均最佳命中率 {0}%"),

        // the replay of the mission
        En("Watch replay", "观看回放"),
        En("Replay {0} / {1} s", "回放 {0} / {1} 秒"),
        En("Replay ended: press Esc to leave", "回放结束：按 Esc 离开"),
    ];
}
