using Heartspin.Engine;

namespace Heartspin.Desktop;

/// <summary>One checked line of an input script.</summary>
public sealed record ScriptStep(string File, int Line, ScriptVerb Verb)
{
    /// <summary>Node name or path, scene name, pop-up class or file, by verb.</summary>
    public string Name { get; init; } = "";
    /// <summary>The expected label text of <c>expect-text</c>.</summary>
    public string Text { get; init; } = "";
    public float Seconds { get; init; }
    /// <summary>The design-canvas point of <c>tap</c>.</summary>
    public Vec2 Point { get; init; }
    /// <summary>The expectation <c>until</c> repeats.</summary>
    public ScriptStep? Inner { get; init; }
    /// <summary>The line as written, for messages.</summary>
    public string Source { get; init; } = "";

    public string Where => $"{File}:{Line}";

    public bool IsExpectation => Verb is ScriptVerb.Expect or ScriptVerb.ExpectText or ScriptVerb.ExpectScene;
}
