namespace Heartspin.Desktop;

/// <summary>The commands of an input script.</summary>
public enum ScriptVerb { Wait, Click, Down, Up, Tap, Expect, ExpectText, ExpectScene, Until, Shot, Pop }
