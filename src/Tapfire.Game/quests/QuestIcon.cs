namespace Tapfire.Game.Quests;

/// <summary>The small picture on a quest card's badge, one per kind of quest.</summary>
public enum QuestIcon
{
    Crosshair,
    Flag,
    Star,
    Play,
    Heart,
}
