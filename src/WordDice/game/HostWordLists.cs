using WordDice.Engine.Core;

namespace WordDice.Game;

/// <summary>The engine's side of <see cref="WordLists"/>: the rules library knows no host, so the game keeps the one instance per host.</summary>
public static class HostWordLists
{
    extension(WordLists)
    {
        /// <summary>The host's one instance.</summary>
        public static WordLists For(GameHost host) => host.Services.GetOrAdd(() => new WordLists(host.Resources, host.Log));
    }
}
