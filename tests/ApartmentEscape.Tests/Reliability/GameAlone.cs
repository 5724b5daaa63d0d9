namespace ApartmentEscape.Tests.Reliability;

/// <summary>
/// Tests that start the game in this process without <see cref="Game.Gate"/> run in this
/// collection, after the others and one at a time: the title's continue flag is class-level, and
/// one game's reset of it would turn another's continue into a new game.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GameAlone
{
    public const string Name = "game alone";
}
