using System.Globalization;
using Grivlax.KillDuringSave;

// "child FOLDER" is the process that saves and gets killed; anything else runs the campaign.
if (args is ["child", string folder]) return SavingChild.Run(folder);
int kills = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 200;
int seed = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 1;
return KillCampaign.Run(kills, seed);
