/*
 * Translates one SDL event per call into calls on the scene's input, with pointer positions first
 * converted to the screen's points by the window. The main loop passes on the events it does not
 * handle itself, before it runs the ticks that are due. Typed characters come from text events,
 * while editing keys and pastes are picked out of key events. Events that match no case are
 * dropped.
 */
using SDL;
using static SDL.SDL_EventType;
using static SDL.SDL3;

namespace Rowfall.Desktop;

/// <summary>Turns the window's pointer and key events into the scene's input. The first finger arrives as the mouse.</summary>
static class InputEvents
{
    public static void Deliver(in SDL_Event e, GameWindow window, TouchInput input, WindowFocus focus)
    {
        switch (e.Type)
        {
            case SDL_EVENT_MOUSE_BUTTON_DOWN when e.button.Button == SDLButton.SDL_BUTTON_LEFT:
                input.Press(window.ToPoints(e.button.x, e.button.y), focus.Raises(e.button.timestamp));
                break;

            // Other buttons press nothing in the scene, but the focus is still told when they went
            // down.
            case SDL_EVENT_MOUSE_BUTTON_DOWN:
                focus.Raises(e.button.timestamp);
                break;

            case SDL_EVENT_WINDOW_FOCUS_GAINED:
                focus.Gained(e.window.timestamp);
                break;

            case SDL_EVENT_MOUSE_BUTTON_UP when e.button.Button == SDLButton.SDL_BUTTON_LEFT:
                input.Release(window.ToPoints(e.button.x, e.button.y));
                break;

            case SDL_EVENT_MOUSE_MOTION:
                input.Move(window.ToPoints(e.motion.x, e.motion.y));
                break;

            case SDL_EVENT_MOUSE_WHEEL:
                input.Scroll(e.wheel.y);
                break;

            case SDL_EVENT_WINDOW_MOUSE_LEAVE:
                input.Leave();
                break;

            case SDL_EVENT_WINDOW_FOCUS_LOST or SDL_EVENT_FINGER_CANCELED:
                focus.Lost();
                input.Cancel();
                break;

            case SDL_EVENT_TEXT_INPUT:
                input.Type(e.text.GetText() ?? "");
                break;

            // The keyboard's way to the back button of whatever is on top, typing or not.
            case SDL_EVENT_KEY_DOWN when e.key.key == SDL_Keycode.SDLK_ESCAPE:
                // A held Escape counts once: its repeats match this case too and end here.
                if (!e.key.repeat) input.Type($"{TouchInput.Escape}");
                break;

            case SDL_EVENT_KEY_DOWN when window.TakesText:
                input.Type(TextOf(e.key));
                break;
        }
    }

    /// <summary>
    /// Plain letters give an empty string because their text event already delivers them; returning
    /// them here would type them twice. Held Backspace and Tab repeat, but a repeated Enter fails
    /// its condition and falls through to the empty string.
    /// </summary>
    static string TextOf(in SDL_KeyboardEvent key) => key.key switch
    {
        SDL_Keycode.SDLK_BACKSPACE => $"{TouchInput.Backspace}",
        SDL_Keycode.SDLK_TAB => $"{TouchInput.Tab}",
        SDL_Keycode.SDLK_RETURN or SDL_Keycode.SDLK_KP_ENTER when !key.repeat => $"{TouchInput.Enter}",
        SDL_Keycode.SDLK_V when (key.mod & (SDL_Keymod.SDL_KMOD_CTRL | SDL_Keymod.SDL_KMOD_GUI)) != 0 => Pasted(),
        SDL_Keycode.SDLK_INSERT when (key.mod & SDL_Keymod.SDL_KMOD_SHIFT) != 0 => Pasted(),
        _ => "",
    };

    /// <summary>A pasted line break or tab must not act as the key.</summary>
    static string Pasted() => string.Concat((SDL_GetClipboardText() ?? "").Where(letter => !char.IsControl(letter)));
}
