namespace StompPlanet.Engine.UI;

public enum ImageType { Simple, Sliced, Filled }

public enum FillMethod { Horizontal, Vertical, Radial360 }

/// <summary>Where a fill starts: horizontal fills use Left/Right, vertical fills Bottom/Top, radial fills any of the four.</summary>
public enum FillOrigin { Bottom = 0, Right = 1, Top = 2, Left = 3 }
