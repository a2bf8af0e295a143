namespace Oncoming.Game;

/// <summary>Android store variants of the host.</summary>
public enum platformName { VIVO = 0, MI = 1, OPPO = 2 }
