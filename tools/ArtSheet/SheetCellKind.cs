namespace Heartspin.ArtSheet;

/// <summary>What a cell of the sheet shows.</summary>
public enum SheetCellKind { Sprite, Figure, Board, Effect }
