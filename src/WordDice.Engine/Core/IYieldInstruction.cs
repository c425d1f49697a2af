namespace WordDice.Engine.Core; public interface IYieldInstruction { bool IsDone { get; } }
