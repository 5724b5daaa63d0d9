using System.Diagnostics;
using System.Globalization;
using SDL;
using static SDL.SDL3;

// The floor the game is measured against: an empty window of the same size at 30 frames per
// second, through the same window library and renderer. Usage: Floor [--scale S] [--frames N]
var scale = 1f;
int? frames = null;
for (var i = 0; i + 1 < args.Length; i += 2)
{
    if (args[i] == "--scale") scale = float.Parse(args[i + 1], CultureInfo.InvariantCulture);
    if (args[i] == "--frames") frames = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
}
unsafe
{
    if (!SDL_Init(SDL_InitFlags.SDL_INIT_VIDEO)) return 1;
    var window = SDL_CreateWindow("floor", (int)(540 * scale), (int)(960 * scale), SDL_WindowFlags.SDL_WINDOW_HIGH_PIXEL_DENSITY);
    var renderer = SDL_CreateRenderer(window, (byte*)null);
    var clock = Stopwatch.StartNew();
    var open = true;
    for (var n = 0; open && (frames == null || n < frames); n++)
    {
        SDL_Event e;
        while (SDL_PollEvent(&e))
            if ((SDL_EventType)e.type is SDL_EventType.SDL_EVENT_QUIT or SDL_EventType.SDL_EVENT_WINDOW_CLOSE_REQUESTED) open = false;
        SDL_SetRenderDrawColor(renderer, 0, 0, 0, 255);
        SDL_RenderClear(renderer);
        SDL_RenderPresent(renderer);
        var next = (n + 1) / 30.0 - clock.Elapsed.TotalSeconds;
        if (next > 0) SDL_DelayPrecise((ulong)(next * 1e9));
    }
    SDL_DestroyRenderer(renderer);
    SDL_DestroyWindow(window);
    SDL_Quit();
}
return 0;
