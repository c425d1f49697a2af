namespace WordDice.Engine.Ui;

/// <summary>A component that takes pointer hits over its object's rectangle without being a graphic.</summary>
public interface IHitTarget { }
