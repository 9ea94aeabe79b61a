namespace Heartspin;

/// <summary>A question scene: its steps by step id.</summary>
public sealed class Question
{
    public Question(int questionId) { QuestionId = questionId; }

    public int QuestionId { get; }
    public OrderedDictionary<int, ConfigFAQ> Steps { get; } = new();

    /// <summary>Adds a step; a step given twice keeps its first row.</summary>
    public void AddStep(int stepId, ConfigFAQ step) => Steps.TryAdd(stepId, step);
}
