using System.Globalization;
using System.Numerics;
using Desktop.Interface;
using Desktop.Text;
using Engine;
using Engine.Audio;
using Engine.Rendering;
using Raylib_cs;

namespace Desktop.Rendering;

/// <summary>
/// What a video player shows while it plays (nothing here decodes video): a card with its caption and how far it
/// has played. On an object with a mesh renderer (a television) the card is that renderer's picture; a player
/// with no renderer fills the screen under the interface.
/// </summary>
sealed class VideoScreens : IDisposable
{
    const int CardWidth = 480, CardHeight = 270;

    readonly InterfaceFont font;
    readonly Dictionary<VideoPlayer, RenderTexture2D> cards = new();
    readonly Dictionary<Renderer, Texture2D> onRenderers = new();
    readonly List<VideoPlayer> fullScreen = new();
    readonly List<VideoPlayer> gone = new();

    public VideoScreens(InterfaceFont font) { this.font = font; }

    /// <summary>Renderers showing a card this frame, with the card's picture (bottom-up).</summary>
    public IReadOnlyDictionary<Renderer, Texture2D> OnRenderers => onRenderers;

    /// <summary>Draws this frame's cards. Call before the window's frame begins.</summary>
    public void Render(World world)
    {
        onRenderers.Clear();
        fullScreen.Clear();
        // Only an enabled player plays: the audio system keeps those, so no search of the world each frame.
        var players = AudioSystem.Of(world)?.Videos;
        for (int i = 0; players != null && i < players.Count; i++)
        {
            var player = players[i];
            if (!player.IsPlaying && !player.IsPaused) continue;
            if (!cards.TryGetValue(player, out var card))
            {
                card = Raylib.LoadRenderTexture(CardWidth, CardHeight);
                Raylib.SetTextureFilter(card.Texture, TextureFilter.Bilinear);
                cards[player] = card;
            }
            Raylib.BeginTextureMode(card);
            DrawCard(player, CardWidth, CardHeight);
            Raylib.EndTextureMode();
            var renderer = player.GetComponent<MeshRenderer>();
            if (renderer != null && renderer.IsActiveAndEnabled) onRenderers[renderer] = card.Texture;
            else fullScreen.Add(player);
        }
        foreach (var (player, card) in cards)
            if (!player.IsAlive || (!player.IsPlaying && !player.IsPaused)) gone.Add(player);
        foreach (var player in gone)
        {
            Raylib.UnloadRenderTexture(cards[player]);
            cards.Remove(player);
        }
        gone.Clear();
    }

    /// <summary>Inside the window's frame: the cards of players that have no renderer, over the whole window.</summary>
    public void DrawFullScreen(int width, int height)
    {
        foreach (var player in fullScreen)
        {
            var t = cards[player].Texture;
            Raylib.DrawTexturePro(t, new Rectangle(0, 0, t.Width, -t.Height), new Rectangle(0, 0, width, height), Vector2.Zero, 0f, new Raylib_cs.Color(255, 255, 255, 255));
        }
    }

    void DrawCard(VideoPlayer player, int width, int height)
    {
        Raylib.ClearBackground(new Raylib_cs.Color(8, 10, 16, 255));
        float size = height / 9f;
        var caption = string.IsNullOrEmpty(player.Caption) ? player.SceneObject.Name : player.Caption;
        var measured = Raylib.MeasureTextEx(font.Font, caption, size, 0f);
        if (measured.X > width * 0.9f)
        {
            size *= width * 0.9f / measured.X;
            measured = Raylib.MeasureTextEx(font.Font, caption, size, 0f);
        }
        Raylib.DrawTextEx(font.Font, caption, new Vector2((width - measured.X) / 2, height * 0.38f - measured.Y / 2), size, 0f, new Raylib_cs.Color(235, 235, 240, 255));
        float shown = player.Length > 0 ? Math.Clamp(player.Time / player.Length, 0f, 1f) : 1f;
        var bar = new Rectangle(width * 0.1f, height * 0.7f, width * 0.8f, height * 0.03f);
        Raylib.DrawRectangleRec(bar, new Raylib_cs.Color(60, 64, 76, 255));
        Raylib.DrawRectangleRec(new Rectangle(bar.X, bar.Y, bar.Width * shown, bar.Height), new Raylib_cs.Color(230, 180, 60, 255));
        var state = (player.IsPaused ? "II  " : ">  ") + player.Time.ToString("0", CultureInfo.InvariantCulture) + " / " + player.Length.ToString("0", CultureInfo.InvariantCulture) + " s";
        Raylib.DrawTextEx(font.Font, state, new Vector2(bar.X, bar.Y + height * 0.06f), size * 0.6f, 0f, new Raylib_cs.Color(170, 170, 180, 255));
    }

    public void Dispose()
    {
        foreach (var card in cards.Values) Raylib.UnloadRenderTexture(card);
        cards.Clear();
    }
}
