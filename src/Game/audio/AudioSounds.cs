/*
 * GameAudio.Ensure turns these names, in value order, into the sound clip list, so values must run
 * from 0 without gaps to match list positions, and renaming a member changes which clip
 * SoundBank.Load is asked for.
 */
namespace Heartspin;

/// <summary>Sound effects, indexing the manager's sound clips.</summary>
public enum AudioSounds
{
    LotteryButton = 0,
    LotteryRolling = 1,
    LotteryGrandSlam = 2,
    LotteryGetGold = 3,
    LotteryGetQuadruple = 4,
    LotteryGetMessage = 5,
    LotteryGetSpecial = 6,
    LotteryGetDouble = 7,
    LotteryGetDiamond = 8,
    LotteryRollingNormal = 9,
    LotteryRollingSpeacial = 10,
    LotteryGetHP = 11,
    LotteryCharging = 12,
    LotteryFullCharging = 13,
    LotteryGetBigReward = 14,
    SignGetReward = 15,
    MessageReceive = 16,
    ChapterUnlockLevel = 17,
    MainTabClick = 18,
    FAQSelect = 19,
    FAQGetFavorability = 20,
    CommonClick = 21,
}
