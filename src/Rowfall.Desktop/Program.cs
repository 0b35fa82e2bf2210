using Rowfall.Desktop;

var parsed = Application.Command().Parse(args);
return parsed.IsRefused() ? 1 : parsed.Invoke();
