/*
 * Shows a zero-based level index as a number counted from 1, and on a click stores the index and
 * loads the play scene, or refuses while locked. MenuControl calls SetInforbtLevel on each button
 * it creates, passing the saved count of levels won.
 */
using Malin.Platform;

namespace Malin.Game;

/// <summary>One button of the level grid: its number, its lock, and starting its level.</summary>
public sealed class btLevel : Behaviour
{
    public UiButton? btChoiceLevel;
    public UiText? txtnumLevel;
    public SceneObject? imLock;
    public SceneObject? imUnlock;
    public bool isUnlock = true;
    int numberLevel;

    public int NumberLevel => numberLevel;

    protected override void OnFirstFrame() => btChoiceLevel?.AddListener(ClickLevel);

    public void SetInforbtLevel(int _numberLevel, int _maxLevelWin)
    {
        numberLevel = _numberLevel;
        if (txtnumLevel != null) txtnumLevel.Text = (_numberLevel + 1).ToString();
        // With 3 levels won, indexes 0 to 3 are open and 4 is locked, so the next unwon level can
        // be played. Index 0 is open whatever the count.
        var locked = _numberLevel >= 1 && _numberLevel > _maxLevelWin;
        imLock?.SetActive(locked);
        imUnlock?.SetActive(!locked);
        isUnlock = !locked;
    }

    void ClickLevel()
    {
        if (!isUnlock)
        {
            if (btChoiceLevel != null) SoundManager.Refuse(btChoiceLevel);
            return;
        }
        Store.SetInt(KeySave.levelPlay, numberLevel);
        Store.Save();
        Runtime.LoadScene("GamePlay");
        SoundManager.Instance?.PlayClick();
    }
}
