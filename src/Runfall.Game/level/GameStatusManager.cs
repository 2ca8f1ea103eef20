using Runfall.Engine.Animation;
using Runfall.Engine.Scenes;
using Runfall.Engine.UI;
using Runfall.Game.runner;

namespace Runfall.Game.level;

/// <summary>The money display of a level: menu, in-run and result money texts.</summary>
public sealed class GameStatusManager : Component
{
    public PlayerRemote? _pRemote;
    public MenuManager? _mManager;
    public Animator? clearedMoneyAnim;
    public UiText? MenuMoney;
    public UiText? GameMoney;
    public UiText? ClearedMoney;
}
