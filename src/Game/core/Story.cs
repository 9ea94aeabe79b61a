namespace Heartspin;

/// <summary>A story: its lines in table order.</summary>
public sealed class Story
{
    public Story(int storyId) { StoryId = storyId; }

    public int StoryId { get; }
    public List<ConfigStory> Steps { get; } = new();

    public void AddStep(ConfigStory step) => Steps.Add(step);
}
