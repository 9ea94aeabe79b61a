namespace Heartspin.Engine;

/// <summary>How a widget shows hover, press and disabled states on its target graphic.</summary>
public enum SelectionTransition { None, ColorTint, Scale }
