namespace Tessik.Engine.Ui;

/// <summary>How an image fills its rectangle.</summary>
public enum ImageType { Simple, Filled, Sliced }
