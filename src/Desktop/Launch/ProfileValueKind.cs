namespace Heartspin.Desktop;

/// <summary>The stored type of a profile key, which decides how a <c>--set</c> value is read.</summary>
public enum ProfileValueKind { Int, Long, Bool, String }
