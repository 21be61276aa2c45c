namespace Sniper.Game;

public static partial class TextTable
{
    // The mission's controls, HUD and dialogs.
    static readonly TextEntry[] Hud =
    [
        En("JERRICHO SNIPER", "杰里科狙击手"),
        Zh("开火", "FIRE"),
        Zh("装弹", "RELOAD"),
        Zh("瞄准", "SCOPE"),
        Zh("屏息", "HOLD BREATH"),
        Zh("呼吸", "Breath"),
        Zh("任务目标", "Objective"),
        Zh("开始任务", "Start mission"),
        Zh("继续 >>", "Continue >>"),
        Zh("继续", "Continue"),
        Zh("暂停", "Paused"),
        Zh("重新开始", "Restart"),
        Zh("主菜单", "Main menu"),
        Zh("任务完成", "MISSION COMPLETE"),
        Zh("任务失败", "MISSION FAILED"),
        Zh("全部二十个任务已完成", "All twenty missions complete"),
        Zh("金币 +", "Coins +"),
        Zh("下一关", "Next level"),
        Zh("商店", "Store"),
        Zh("看视频，下一关", "Watch a video to skip"),
        Zh("返回", "Back"),
        Zh("开始", "Start"),
        Zh("游戏结束", "Game over"),

        En("Skip briefing >>", "跳过简报 >>"),
        En("Skip briefing ({0}) >>", "跳过简报（{0}）>>"),

        // what the HUD says about the rifle and the shots
        En("ROUNDS", "子弹"),
        En("Reloading...", "装弹中……"),
        En("Working the bolt...", "拉动枪栓……"),
        En("Empty: press {0} to reload", "弹夹已空：按 {0} 装弹"),
        En("Empty: press RELOAD", "弹夹已空：按“装弹”"),
        En("Target down", "击毙目标"),
        En("Headshot kill", "爆头击毙"),
        En("All targets down", "目标全部清除"),
        En("1 target left", "还剩 1 个目标"),
        En("{0} targets left", "还剩 {0} 个目标"),
        En("Mission failed", "任务失败"),
        En("A target is escaping!", "有目标正在逃跑！"),

        // why a mission failed
        Zh("你击中了警察", "You shot a police officer"),
        Zh("你击中了囚犯", "You shot an innocent prisoner"),
        Zh("需要爆头", "Only a head shot counts"),
        Zh("敌人逃跑了", "A target escaped"),
        Zh("你被敌人击败", "You were killed"),
    ];

    // The objective of each mission, as the mission table gives it.
    static readonly TextEntry[] Objectives =
    [
        Zh("消灭越狱者", "Kill the escaping prisoners"),
        Zh("消灭罪犯", "Kill the criminals"),
        Zh("营救监狱警察", "Rescue the prison officer"),
        Zh("消灭参与战斗的囚犯，监视逃跑的人", "Kill the prisoners in the fight, and watch for any who run"),
        Zh("一些囚犯正试图逃跑。射击他们", "Some prisoners are trying to escape. Shoot them"),
        Zh("消灭在监狱中从事可疑活动的囚犯", "Kill the prisoners up to something suspicious in the prison"),
        Zh("警察被扣为人质，消灭他们", "Police officers are held hostage: kill the hostage takers"),
        Zh("消灭试图逃跑的囚犯", "Kill the prisoners trying to escape"),
        Zh("一个囚犯团伙已经干掉了狱警。在他们逃跑之前消灭他们", "A gang of prisoners has killed the guards. Kill them before they escape"),
        Zh("消灭打架的人，也干掉偷偷溜出去的人", "Kill the fighters, and anyone sneaking out"),
        Zh("除掉罪犯", "Take out the criminals"),
        Fix("除掉罪犯\t", "Take out the criminals", "除掉罪犯"),
    ];

    // The showcase scene, for developers.
    static readonly TextEntry[] Showcase =
    [
        Zh("消灭越狱者 · 营救监狱警察", "Kill the escapees · Rescue the officers"),
        En("Twenty missions above the prison", "监狱上空的二十个任务"),
        En("HQ", "总部"),
        En("Clicks: {0}", "点击：{0}"),
        En("Spin x{0}", "旋转 x{0}"),
    ];
}
