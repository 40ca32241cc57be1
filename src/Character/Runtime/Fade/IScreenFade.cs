namespace Morvath.Runtime;

/// <summary>A full-screen fade as other components see it.</summary>
public interface IScreenFade
{
    /// <summary>Eases the screen toward the fade colour.</summary>
    void InFade();
    /// <summary>Eases the screen back to transparent.</summary>
    void OutFade();
}
