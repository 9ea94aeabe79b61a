namespace Heartspin;

/// <summary>One row of a stage's review: who speaks, which piece of which text, and whether it is the player's answer.</summary>
public sealed record ChapterReviewData(int ActorId, string TextKey, int TextIndex, bool IsAnswer);
