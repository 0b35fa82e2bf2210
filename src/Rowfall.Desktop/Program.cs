/*
 * Invokes the command only when IsRefused, which prints parse errors, finds none.
 */
using Rowfall.Desktop;

var parsed = Application.Command().Parse(args);
return parsed.IsRefused() ? Application.Refused(parsed.Errors.Select(error => error.Message)) : parsed.Invoke();
