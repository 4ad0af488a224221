/*
 * Loads a level's state from the preferences store when it is first asked for and writes each
 * assignment straight back, under a key made of a shared prefix and the id.
 */
using Engine.Storage;

namespace Game.Core;

/// <summary>One maze level's persisted state; cached after the first read.</summary>
public sealed class LevelData
{
    public readonly int id;
    private LevelState state = LevelState.Null;

    public LevelData(int id) => this.id = id;

    public string Key => PrefKeys.LevelStatus + id;

    public LevelState State
    {
        get
        {
            // Null means not read yet; a level without a stored value reads as Lock, and this
            // getter does not write that default back.
            if (state == LevelState.Null) state = (LevelState)PlayerPrefs.GetInt(Key, (int)LevelState.Lock);
            return state;
        }
        set
        {
            state = value;
            PlayerPrefs.SetInt(Key, (int)value);
        }
    }
}
