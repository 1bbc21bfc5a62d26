using Tessik.Engine.SceneGraph;
using Tessik.Game.State;

namespace Tessik.Game.Player;

/// <summary>
/// The game controller as the behaviours beneath it see it: the live hero record and object, the
/// hero's bar and panels, the live count and the skill tables, and saving. The controller
/// implements it; <see cref="GameSession.current"/> finds it.
/// </summary>
public interface IGameSession
{
    HeroModel heroModel { get; set; }
    SceneObject player { get; }
    healthBar hpGameObject { get; }
    SceneObject diePanel { get; }
    SceneObject updatePanel { get; }
    SceneObject scrollContent { get; }
    int monstercurrentNumber { get; set; }
    int monsterMapNumber { get; }
    SceneObject 升级加点按钮 { get; }
    SceneObject 批量加点按钮 { get; }
    /// <summary>The batch panel's weapon and the attack its points would give.</summary>
    int 当前手持武器序号 { get; set; }
    float 武器伤害 { get; set; }
    List<string> skillArr { get; }
    Dictionary<string, Func<string, string>> skillFuncDic { get; }

    /// <summary>Writes the record (at the frame's end when asked during a frame).</summary>
    bool Save();

    /// <summary>Deletes the record, or resets it keeping the rebirths.</summary>
    void Clear();

    void 设置当前怪物数量显示();
    void 设置当前层数();
    void 设置本层怪物数量();
}
