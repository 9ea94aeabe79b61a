using System.Diagnostics;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Heartspin.Bench;

/// <summary>
/// The anchor of the idle bench: a bare MonoGame window of the game's default size drawing one sprite at
/// 60 frames a second, with the same stats line as the game's host. Run as a child process of the bench
/// (bench bare-window) so its CPU is measured the same way.
/// </summary>
public sealed class BareWindow : Game
{
    private readonly GraphicsDeviceManager _graphics;
    private SpriteBatch? _batch;
    private Texture2D? _sprite;
    private long _drawn;
    private readonly Stopwatch _stats = Stopwatch.StartNew();

    private BareWindow()
    {
        _graphics = new GraphicsDeviceManager(this) { PreferredBackBufferWidth = 540, PreferredBackBufferHeight = 960 };
        IsFixedTimeStep = true;
        TargetElapsedTime = TimeSpan.FromSeconds(1.0 / 60);
    }

    public static void Start()
    {
        using var game = new BareWindow();
        game.Run();
    }

    protected override void LoadContent()
    {
        _batch = new SpriteBatch(GraphicsDevice);
        _sprite = new Texture2D(GraphicsDevice, 64, 64);
        var px = new Color[64 * 64];
        Array.Fill(px, Color.Coral);
        _sprite.SetData(px);
    }

    protected override void Draw(GameTime gameTime)
    {
        GraphicsDevice.Clear(Color.Black);
        _batch!.Begin();
        _batch.Draw(_sprite!, new Vector2(238, 448), Color.White);
        _batch.End();
        base.Draw(gameTime);
        if (++_drawn == 1) Console.Out.WriteLine(WindowRun.FirstFrameLine + "0 ms");
        if (_stats.ElapsedMilliseconds >= 1000)
        {
            _stats.Restart();
            Console.Out.WriteLine("stats drawn=" + _drawn);
        }
    }
}
