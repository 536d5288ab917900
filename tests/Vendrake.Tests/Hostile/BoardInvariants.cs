using Vendrake.Board;
using Vendrake.Engine.Scenes;
using Vendrake.Tests.Harness;

namespace Vendrake.Tests.Hostile;

/// <summary>What must hold on the board between any two events, whatever the input was.</summary>
public static class BoardInvariants
{
    // The zoom clamps to its limits once the depth is past them by more than this.
    private const float DepthSlack = 0.1f + 1e-4f;

    /// <summary>
    /// The first broken invariant, or null when all hold. The cheap checks cost a few
    /// microseconds on any board; <paramref name="full"/> adds those that walk the scene.
    /// </summary>
    public static string? FirstBroken(BoardHarness harness, bool full = true)
    {
        var board = harness.Board;
        if (!Enum.IsDefined(board.currentMode))
        {
            return $"mode {(int)board.currentMode} is not a board mode";
        }

        if (!float.IsFinite(board.spellMagnitude) || board.spellMagnitude <= 0)
        {
            return $"spell size {board.spellMagnitude} is not positive and finite";
        }

        var zoom = harness.Zoom;
        var depth = board.mainCamera.Transform.Position.Z;
        if (!float.IsFinite(depth) || depth < zoom.heightMin - DepthSlack || depth > zoom.heightMax + DepthSlack)
        {
            return $"camera depth {depth} is outside [{zoom.heightMin}, {zoom.heightMax}]";
        }

        for (var i = 0; i < board.actionDatas.Count; i++)
        {
            var record = board.actionDatas[i];
            if (!Enum.IsDefined(record.action))
            {
                return $"undo record {i} has kind {(int)record.action}";
            }

            if (NamesObject(record.action) && record.moveObject is not { IsDestroyed: false })
            {
                return $"undo record {i} ({record.action}) names no living object: {record.moveObject?.Name} destroyed={record.moveObject?.IsDestroyed}";
            }
        }

        return full ? ListsAgreeWithScene(harness) : null;
    }

    /// <summary>Each list holds living scene objects, once each, enough for its creation records, and no board object lives outside its list.</summary>
    private static string? ListsAgreeWithScene(BoardHarness harness)
    {
        var board = harness.Board;
        var scene = harness.Host.Scene;
        var roots = scene.Roots.ToHashSet();
        var lists = new (string Name, List<SceneObject> List, Actions Creation, string Clone)[]
        {
            ("drawLines", board.drawLines, Actions.DRAW, CloneName(board.drawLineTemplate)),
            ("characterList", board.characterList, Actions.MAKE_CHARACTER, CloneName(board.masterCharacter)),
            ("textList", board.textList, Actions.MAKE_TEXT, CloneName(board.masterText)),
            ("arrowList", board.arrowList, Actions.MAKE_ARROW, CloneName(board.masterArrow)),
        };
        var listed = new HashSet<SceneObject>();
        foreach (var (name, list, creation, _) in lists)
        {
            for (var i = 0; i < list.Count; i++)
            {
                if (!IsAlive(scene, roots, list[i]))
                {
                    return $"{name}[{i}] '{list[i].Name}' is not alive in the scene";
                }

                if (!listed.Add(list[i]))
                {
                    return $"{name}[{i}] '{list[i].Name}' is listed twice";
                }
            }

            // Each creation record undoes the last entry of its list, so there is an entry for every one.
            var records = board.actionDatas.Count(r => r.action == creation);
            if (records > list.Count)
            {
                return $"{records} {creation} records but {list.Count} entries in {name}";
            }
        }

        // A board object is destroyed only through its list, so none may live on outside one.
        foreach (var root in scene.Roots)
        {
            if (!root.IsDestroyed && root != board.currentDrawLine && !listed.Contains(root)
                && lists.FirstOrDefault(l => l.Clone == root.Name) is { Name: { } owner })
            {
                return $"'{root.Name}' lives in the scene but in no list; it belongs in {owner}";
            }
        }

        return null;
    }

    private static string CloneName(Prefab template) => template.Name + "(Clone)";

    /// <summary>Whether the record kind reverts through the object it names rather than a list's last entry.</summary>
    public static bool NamesObject(Actions action) =>
        action is Actions.MOVE_CHARACTER or Actions.DELETE_CHARACTER or Actions.CHANGE_ARROW_COLOR or Actions.DELETE_DRAW;

    private static bool IsAlive(Engine.Scenes.Scene scene, HashSet<SceneObject> roots, SceneObject item)
    {
        if (item.IsDestroyed || item.Scene != scene)
        {
            return false;
        }

        var root = item;
        while (root.Parent != null)
        {
            root = root.Parent;
            if (root.IsDestroyed)
            {
                return false;
            }
        }

        return roots.Contains(root);
    }
}
