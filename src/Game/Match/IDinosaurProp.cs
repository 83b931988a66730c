namespace StompPlanet.Game.Match;

/// <summary>What a dinosaur's controller needs of its prop part: set-up, reset and whether the shield is up.</summary>
public interface IDinosaurProp
{
    DinosaurControllerBase? dinosourController { get; set; }
    bool isShield { get; }
    void Init();
    void Reset();
}
