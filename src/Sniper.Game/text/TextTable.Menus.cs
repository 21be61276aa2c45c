namespace Sniper.Game;

public static partial class TextTable
{
    // The menu scene: main menu, level selection, loading, settings, about, privacy, quit, title card.
    static readonly TextEntry[] Menus =
    [
        En("Play", "开始游戏"),
        En("Missions", "任务"),
        En("Store", "商店"),
        En("Settings", "设置"),
        En("About", "关于"),
        En("Quit", "退出"),
        En("Privacy", "隐私"),
        En("Coins: {0}", "金币：{0}"),
        En("Level {0} of {1}", "第 {0} 关，共 {1} 关"),
        En("< Back", "< 返回"),
        En("Done", "完成"),
        En("OK", "确定"),
        En("Close", "关闭"),
        En("Stay", "留下"),
        En("Quit the game?", "退出游戏？"),
        En("Click or press any key", "点击或按任意键"),

        // level selection and loading
        En("Choose a level", "选择关卡"),
        En("Level", "关卡"),
        En("Locked", "未解锁"),
        En("Completed", "已完成"),
        En("Levels {0} to {1}", "第 {0} 至 {1} 关"),
        En("This level is locked.\nWin the level before it to open it.", "此关卡尚未解锁。\n通过前一关即可解锁。"),
        En("Loading", "加载中"),
        En("Level {0}", "第 {0} 关"),
        En("Support mission {0}", "支援任务 {0}"),

        // settings
        En("Sound", "声音"),
        En("Music", "音乐"),
        En("Display", "显示"),
        En("Window", "窗口"),
        En("Full screen", "全屏"),
        En("Frame time", "帧时间"),
        En("Hidden", "隐藏"),
        En("Shown", "显示"),
        En("Like the game?", "喜欢这款游戏吗？"),
        En("Rate it", "去评分"),
        En("{0}x", "{0}x"),
        En("Left mouse", "鼠标左键"),
        En("Right mouse", "鼠标右键"),
        En("Wheel", "鼠标滚轮"),
        En("A / D", "A / D"),
        En("Esc", "Esc"),
        En("R", "R"),
        En("F3", "F3"),
        En("Press buttons, drag to look", "按下按钮，拖动观察"),
        En("Raise / lower the scope", "举起 / 放下瞄准镜"),
        En("Move the zoom lever", "移动变焦杆"),
        En("Slide left / right", "向左 / 向右移动"),
        En("Back, pause", "返回，暂停"),

        // about and privacy
        En("Jerricho Sniper", "杰里科狙击手"),
        En("A sniper above a prison by the sea: twenty missions against escaping prisoners, armed criminals and snipers on the towers. Never hit a police officer or an innocent prisoner.",
            "海边监狱上方的狙击手：二十个任务，对付越狱的囚犯、武装罪犯和塔楼上的狙击手。绝不要击中警察或无辜的囚犯。"),
        En("More games", "更多游戏"),
        En("Facebook", "Facebook"),
        En("Twitter", "Twitter"),
        En("Community", "社区"),
        En("Videos", "视频"),
        En(PrivacyNotice.Text,
            "本游戏的所有内容都保存在你的电脑上。\n\n" +
            "它把你的进度、金币、步枪、设置和每日奖励保存在数据文件夹中的一个文件里，并在那里写下日志和你玩过的任务记录，以便查找问题。\n\n" +
            "不会向任何地方发送任何内容：游戏没有账户、没有广告网络，也没有跟踪。只有在读取每日奖励的日期时才会联网，而且不会发送任何关于你的信息。\n\n" +
            "删除数据文件夹即可清除游戏保存的一切。"),

        // tutorial
        En("Skip tutorial", "跳过教程"),
        En("New here? Your training mission starts under Missions.", "第一次玩？训练任务从“任务”开始。"),
    ];
}
