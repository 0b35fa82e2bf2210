using System.CommandLine;
using Rowfall.Desktop;
using static System.Environment;

var applicationData = GetFolderPath(SpecialFolder.ApplicationData, SpecialFolderOption.DoNotVerify);
var dataDir = new Option<DirectoryInfo>("--data-dir")
{
    Description = "The folder for the saved game, the preferences and the log",
    HelpName = "DIR",
    DefaultValueFactory = _ => new DirectoryInfo(Path.Combine(applicationData, "Rowfall")),
}.Folder(refuseFile: false);
var cloudUrl = new Option<string>("--cloud-url")
{
    Description = "A shared server for the tournament and cloud saves; without one, they stay on this machine",
    HelpName = "URL",
};

var command = new RootCommand("Rowfall: aim, fire, and keep the bricks off the floor.") { dataDir, cloudUrl };
command.SetAction(options => Application.Run(options.GetRequiredValue(dataDir).FullName, options.GetValue(cloudUrl)));
var parsed = command.Parse(args);
return parsed.IsRefused() ? 1 : parsed.Invoke();
