using Malin.Platform;

namespace Malin.Game;

/// <summary>
/// The end of the game, after the last level: says every trick was found and how many levels
/// that was, in the chosen language, plays its fanfare, and leads home.
/// </summary>
public sealed class Finale : Behaviour
{
    public UiText? txtTitle;
    public UiText? txtFound;
    public UiText? txtLevels;
    public AudioClip? audFanfare;

    protected override void OnFirstFrame()
    {
        if (txtTitle != null) txtTitle.Text = Words.Of(Store, "finaleTitle");
        if (txtFound != null) txtFound.Text = Words.Of(Store, "finaleFound");
        // The levels won: every level there is, once the last one is.
        var won = SavedCount.Read(Store, KeySave.levelWin, 0);
        if (txtLevels != null) txtLevels.Text = Words.Format(Words.Language(Store), "finaleLevels", won);
        SoundManager.Instance?.PlayAud(audFanfare);
        UiControllers.ReportPanel(this, Owner.Name);
    }

    public void Btn_BackHome()
    {
        SoundManager.Instance?.PlayClick();
        Runtime.LoadScene(SceneRules.FirstScene);
    }
}
