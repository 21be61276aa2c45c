namespace Sniper.Game;

public static partial class TextTable
{
    // The briefing messages as the levels store them; the drawn English mends their slips.
    static readonly TextEntry[] Briefing =
    [
        Fix("Jerricho base was one of our important military base\ncaptured by the terrorist forces.",
            "Jerricho base, one of our important military bases,\nhas been captured by terrorist forces.",
            "杰里科基地是我们重要的军事基地之一，\n已被恐怖分子占领。"),
        Fix("We are seeing enemy activities here and we are deploying you there\n to start the whole operation.",
            "We are seeing enemy activity there and we are deploying you\nto start the whole operation.",
            "我们发现那里有敌人活动，现在派你前往，\n展开整个行动。"),
        En("Eliminate every possible threat.", "消灭一切可能的威胁。"),
        Fix("Stay Alert & look for possible targets.", "Stay alert and look for possible targets.", "保持警惕，寻找可能的目标。"),
        Fix("Hold tight, aim and kill some enemies down and capture your \nposition on that ground.",
            "Hold tight, aim and take some enemies down to capture your\nposition on that ground.",
            "坚守阵地，瞄准并消灭敌人，\n夺下那片阵地。"),
        Fix("Good work soldier. Now eliminate enemies from the ground\nas we are suspecting heavy enemy movement.",
            "Good work, soldier. Now clear the enemies from the ground;\nwe suspect heavy enemy movement.",
            "干得好，士兵。现在清除地面上的敌人，\n我们怀疑有大批敌人在行动。"),
        Fix("Be careful. Look for surprise attacks from high grounds.",
            "Be careful. Look out for surprise attacks from high ground.",
            "小心。注意来自高处的突袭。"),
        Fix("         You are doing great.\n\nEnemies are on high alert and trying to take you down.\nHit them hard before they target you.",
            "You are doing great.\n\nThe enemies are on high alert and trying to take you down.\nHit them hard before they target you.",
            "你干得很好。\n\n敌人已高度戒备，正试图干掉你。\n在他们瞄准你之前狠狠打击他们。"),
        Fix("Now you have secured this military base. It is a good start.\nWe have confirmation of a ship attack coming from the\n north straight to you. Clear the ship deck.",
            "You have secured this military base. It is a good start.\nWe have confirmation of a ship attack coming from the\nnorth straight at you. Clear the ship's deck.",
            "你已经守住了这座军事基地，这是个好的开始。\n我们确认有一艘船从北面直冲你而来。\n清理船的甲板。"),
        Fix("Best of Luck.", "Best of luck.", "祝你好运。"),
        Fix("Alert.... ! \nBe carefull... You have got Incoming.", "Alert!\nBe careful... You have incoming.", "警报！\n小心……有敌人来袭。"),
        Fix("We are sending you a chopper right now, you have to get on it\nand infiltrate the ship with air support.",
            "We are sending you a chopper right now. Get on it\nand infiltrate the ship with air support.",
            "我们马上派直升机过去，你要登上它，\n在空中支援下潜入那艘船。"),
        Fix("Woohoo.. \nYou have Successfully secured the Jherico base and its assets.",
            "Woohoo!\nYou have successfully secured Jerricho base and its assets.",
            "太好了！\n你成功守住了杰里科基地及其资产。"),
        Fix("Soldier, You did great work out there.", "Soldier, you did great work out there.", "士兵，你在那边干得很出色。"),
        Fix("We are sending you to secure a cargo ship, carrying\na secret military assets.",
            "We are sending you to secure a cargo ship carrying\nsecret military assets.",
            "我们派你去保护一艘货船，\n船上载有秘密军事物资。"),
        Fix("The cargo was hijacked from the pacific and enemy took full\ncontrol of the ship..",
            "The cargo ship was hijacked in the Pacific and the enemy took full\ncontrol of it.",
            "货船在太平洋被劫持，\n敌人已完全控制了这艘船。"),
        Fix("Secure the ship and all its assets..\n\nGood Luck.", "Secure the ship and all its assets.\n\nGood luck.", "保护这艘船和船上的所有物资。\n\n祝你好运。"),
    ];
}
