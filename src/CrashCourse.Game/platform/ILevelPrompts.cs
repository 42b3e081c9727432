namespace CrashCourse.Game;

/// <summary>The configuration controller's rate and share prompts, asked for when a level-complete panel opens.</summary>
public interface ILevelPrompts
{
    /// <summary>Queues the prompts configured for <paramref name="level"/>, the level just completed, behind the panel's other popups.</summary>
    void PromptAfterLevel(int level);
}
