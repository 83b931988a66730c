namespace StompPlanet.Game.World;

/// <summary>A planet object's collapse effect; each member's name is an effect of the effect pool.</summary>
public enum ParticleType
{
    TX_Blast = 0,
    TX_Collapse001 = 1,
    TX_Collapse002 = 2,
    TX_Collapse003 = 3,
    TX_Collapse004 = 4,
    TX_Collapse005 = 5,
    TX_Collapse006 = 6,
    TX_Collapse007 = 7,
    TX_Collapse008 = 8,
    TX_Collapse009 = 9,
    TX_Collapse010 = 10,
    TX_Blast_min = 11,
    TX_Collapse011 = 12,
    None = 13,
}
