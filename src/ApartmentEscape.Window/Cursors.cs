using SDL;
using static SDL.SDL3;

namespace ApartmentEscape.Desktop;

/// <summary>The hand over what a click would change now, the arrow elsewhere; each made once and set only when it changes.</summary>
internal sealed unsafe class Cursors : IDisposable
{
    readonly SDL_Cursor* hand = SDL_CreateSystemCursor(SDL_SystemCursor.SDL_SYSTEM_CURSOR_POINTER);
    readonly SDL_Cursor* arrow = SDL_CreateSystemCursor(SDL_SystemCursor.SDL_SYSTEM_CURSOR_DEFAULT);
    bool? showingHand;

    public void Show(bool handWanted)
    {
        if (showingHand == handWanted) return;
        var cursor = handWanted ? hand : arrow;
        if (cursor != null) SDL_SetCursor(cursor);
        showingHand = handWanted;
    }

    public void Dispose()
    {
        if (hand != null) SDL_DestroyCursor(hand);
        if (arrow != null) SDL_DestroyCursor(arrow);
    }
}
