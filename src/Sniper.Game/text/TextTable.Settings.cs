namespace Sniper.Game;

public static partial class TextTable
{
    // The controls part of the settings: schemes, sensitivities, language, key bindings.
    static readonly TextEntry[] Settings =
    [
        En("Controls", "操作"),
        En("Control scheme", "操作方式"),
        En("Mouse and keys", "鼠标和键盘"),
        En("Touch", "触控"),
        En("Look sensitivity", "视角灵敏度"),
        En("Scope sensitivity", "瞄准镜灵敏度"),
        En("Scale with magnification", "随倍率缩放"),
        En("Invert vertical look", "反转垂直视角"),
        En("Language", "语言"),
        En("System", "跟随系统"),
        En("English", "English"),
        Zh("中文", "中文"),
        En("On", "开"),
        En("Off", "关"),
        En("Keys", "按键"),
        En("Press a key...", "请按一个键……"),
        En("Reset keys", "恢复默认按键"),
        En("{0} cannot be bound", "{0} 不能绑定"),
        En("{0} is already used for {1}", "{0} 已用于“{1}”"),

        // keys by name; letters and F keys read the same in both
        En("Space", "空格"),
        En("Enter", "回车"),
        En("Tab", "Tab"),
        En("Backspace", "退格"),
        En("Delete", "删除"),
        En("Up", "上"),
        En("Down", "下"),
        En("Left", "左"),
        En("Right", "右"),
        En("Left Shift", "左 Shift"),
        En("Right Shift", "右 Shift"),
        En("Left Ctrl", "左 Ctrl"),
        En("Right Ctrl", "右 Ctrl"),
        En("Left Alt", "左 Alt"),
        En("Right Alt", "右 Alt"),

        // the actions a key can be bound to
        En("Fire", "开火"),
        En("Raise or lower the scope", "举起或放下瞄准镜"),
        En("Reload", "装弹"),
        En("Hold breath", "屏息"),
        En("Zoom in", "放大"),
        En("Zoom out", "缩小"),
        En("Slide left", "向左移动"),
        En("Slide right", "向右移动"),
        En("Pause", "暂停"),
        En("Skip the briefing", "跳过简报"),
        En("Skip the tutorial", "跳过教程"),
    ];
}
