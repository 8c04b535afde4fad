using System.Numerics;
using Gloopfield.Platform;

namespace Gloopfield.SceneData;

/// <summary>Starts a run of the game: every static back to its start value, then the scene built on the host's services.</summary>
public static class GameBootstrap
{
    /// <summary>Builds the scene; the host loads it and runs its frames.</summary>
    public static Scene Create(Platform.Services services)
    {
        StaticReset.Reset(typeof(GameBootstrap).Assembly);
        var scene = new Scene(services, new Vector2(services.Display.Width, services.Display.Height));
        SceneBuilder.Build(scene);
        return scene;
    }

    /// <summary>A scene that only gives a message and waits to be closed; nothing in it reads or writes a record.</summary>
    public static (Scene Scene, UI.MessageScreen Screen) CreateMessage(Platform.Services services, string title, string body)
    {
        var scene = new Scene(services, new Vector2(services.Display.Width, services.Display.Height));
        var screen = SceneData.Menus.MessageScene.Build(scene, title, body);
        return (scene, screen);
    }
}
