namespace Heartspin.Engine;

/// <summary>Clips the node's children (and the pointer) to the node's rectangle.</summary>
public sealed class Mask : Component { }
